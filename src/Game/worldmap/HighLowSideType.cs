namespace ZorvanHot;

/// <summary>The side piece drawn at a level edge (bits 16-19 of the cell word); there is no value 1.</summary>
public enum HighLowSideType : uint
{
    eNone = 0,
    e1_2_1 = 2,
    e1_2_2 = 3,
    e1_3_1 = 4,
    e1_3_2 = 5,
    e1_3_3 = 6,
    e2_2_1 = 7,
    e2_2_2 = 8,
    e2_3_1 = 9,
    e2_3_2 = 10,
    e2_3_3 = 11,
}
