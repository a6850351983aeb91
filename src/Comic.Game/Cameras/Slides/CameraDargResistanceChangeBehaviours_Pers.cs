namespace Comic.Game.Cameras.Slides;

/// <summary>Gives the perspective page slide a new drag resistance when run (raising its change flags); sends nothing.</summary>
public class CameraDargResistanceChangeBehaviours_Pers : SlideResistanceBehaviours<CameraSlideway_Pers>
{
}
