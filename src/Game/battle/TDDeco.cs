namespace ZorvanHot;

/// <summary>One decoration placed on a battle map: a copy of its kind's template, placed as the map record says.</summary>
public sealed class TDDeco : Behaviour
{
    public TDDecoInfo? info;

    /// <summary>Attaches the kind, then takes the record's position, scale and angles.</summary>
    public void SetData(TDDecoInfo decoInfo, TDDecorate record)
    {
        ArgumentNullException.ThrowIfNull(decoInfo);
        ArgumentNullException.ThrowIfNull(record);
        info = decoInfo;
        gameObject.name = decoInfo.name;
        if (Instantiate(decoInfo.prefab) is GameObject copy)
        {
            copy.SetActive(true);
            TDTerrainUtils.AddToParent(copy.transform, transform, true);
        }
        else Logger.LogError($"{decoInfo.name}: the decoration's template is not a scene object.");
        transform.localPosition = new Vector3(record.PosX, record.PosY, record.PosZ);
        transform.localScale = new Vector3(record.ScaleX, record.ScaleY, record.ScaleZ);
        transform.localEulerAngles = new Vector3(record.AngleX, record.AngleY, record.AngleZ);
    }
}
