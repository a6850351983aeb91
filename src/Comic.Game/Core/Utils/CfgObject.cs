namespace Comic.Game.Core.Utils;

/// <summary>Base of configuration objects.</summary>
public class CfgObject
{
    public virtual int GetTypeId() => 0;
}
