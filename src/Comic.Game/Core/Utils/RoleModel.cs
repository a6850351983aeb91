namespace Comic.Game.Core.Utils;

/// <summary>The player role's outside attributes; this game has none, so every read is 0.</summary>
public sealed class RoleModel : BaseModel<RoleModel>
{
    public int getOutsideAttr(int attrKey) => 0;

    public int getOutsideMaxHp() => 0;
}
