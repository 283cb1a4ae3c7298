namespace ZorvanHot;

/// <summary>The mesh covering the part of a cell at the other level; pooled by the shape it was built for.</summary>
public class TerrainPatch_Base : Behaviour
{
    /// <summary>The per-cell object that currently owns the patch.</summary>
    public TerrainAutoGrid? autoGrid;

    /// <summary>The shape the mesh was built for: the patch's pool key.</summary>
    public uint dataKey;

    public virtual void Initiate()
    {
    }

    public virtual void CreatePatch()
    {
    }

    /// <summary>The owner's shown shape; a patch without an owner is a content or wiring fault.</summary>
    protected uint OwnerShape =>
        autoGrid != null ? autoGrid.showData : throw new InvalidOperationException($"{name}: a patch is built for its cell object, and it has none.");
}
