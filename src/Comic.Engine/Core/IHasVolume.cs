namespace Comic.Engine.Core;

/// <summary>Anything that plays sound at a volume of 0..1: audio sources.</summary>
public interface IHasVolume
{
    float volume { get; set; }
}
