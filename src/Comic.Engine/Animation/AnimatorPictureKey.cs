namespace Comic.Engine.Animation;

/// <summary>One frame of a picture swap: from <see cref="time"/> seconds on, the picture named <see cref="picture"/> is shown.</summary>
public sealed class AnimatorPictureKey
{
    public float time;
    public string picture = "";
}
