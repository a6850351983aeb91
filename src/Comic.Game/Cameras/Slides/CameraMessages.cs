namespace Comic.Game.Cameras.Slides;

/// <summary>Names of the bus messages the page camera and the orientation controller speak over.</summary>
public static class CameraMessages
{
    /// <summary>[int 1]: a slide asks the scene which way it slides; answered at once with <see cref="SetIsVertical"/>.</summary>
    public const string AskIsVertical = "AskIsVertical";
    /// <summary>[bool vertical]: every slide takes the direction.</summary>
    public const string SetIsVertical = "SetIsVertical";
    /// <summary>[float resistance]: every slide takes the drag resistance.</summary>
    public const string SetDargResistance = "SetDargResistance";
    /// <summary>[string key, float resistance]: a resistance behaviour ran; the scene relays it by key.</summary>
    public const string SignSetDargResistance = "SignSetDargResistance";
    /// <summary>[float angle, bool landscape, bool verticalSlide]: the page turns.</summary>
    public const string RotateScene = "RotateScene";
    /// <summary>[bool landscape]: the return buttons move to the corner of the orientation.</summary>
    public const string ChangeReturnBtnSide = "ChangeReturnBtnSide";
}
