namespace ZorvanEngine;

/// <summary>Implemented by types that fix themselves up once their serialized fields are filled (after loading or copying).</summary>
public interface IAfterLoad
{
    void OnAfterLoad();
}
