namespace Comic.Engine.Audio;

/// <summary>Shape of a fade: straight, or an S that starts and ends softly.</summary>
public enum AudioFadeCurve { Linear, SCurve }
