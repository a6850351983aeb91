using Comic.Engine.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// Fades a coloured part (<typeparamref name="T"/>) from <see cref="InitAlpha"/> to <see cref="Alpha"/> over
/// <see cref="time"/> seconds, one timer tick at a time: what the image and the sprite fades share.
/// </summary>
public abstract class AlphaFadeBehaviours<T> : BaseBehaviours where T : Component, IHasColor
{
    /// <summary>Opacity at the start of a run.</summary>
    public float InitAlpha;
    /// <summary>Opacity at the end.</summary>
    public float Alpha;
    /// <summary>Seconds of the fade.</summary>
    public float time = 1f;
    /// <summary>Opacity taken off per tick; a run computes it.</summary>
    public float cha = 0.1f;
    /// <summary>What fades; the own part when empty at arming.</summary>
    public T? sp;

    private readonly BehaviourTick _tick;

    protected AlphaFadeBehaviours() => _tick = new BehaviourTick(this, ToAlpha);

    /// <summary>Starts (or restarts) the fade at <see cref="InitAlpha"/>, after the start lists.</summary>
    public override void DoBehaviours()
    {
        if (!Active) return;
        _tick.Stop();
        base.DoBehaviours();
        if (_tick.Lost(sp) || !_tick.Begin()) return;
        AlphaStep.Set(sp!, InitAlpha);
        cha = AlphaStep.PerTick(InitAlpha, Alpha, time);
    }

    /// <summary>One timer tick.</summary>
    public void ToAlpha(float cd)
    {
        if (_tick.Lost(sp) || !AlphaStep.Advance(sp!, Alpha, cha)) return;
        _tick.Complete();
    }

    /// <summary>Runs when armed: an empty target becomes the own part.</summary>
    public override void OnActive()
    {
        if (!sp) sp = GetComponent<T>();
    }

    /// <summary>Cancel: the end lists fire and the fade stops where it is.</summary>
    public override void OnCancelActive()
    {
        EndBehaviours();
        _tick.Stop();
    }

    /// <summary>Halt: the fade stops without its end lists; a once behaviour is disarmed.</summary>
    public override void OnStopDownBehaviours()
    {
        if (Once) Active = false;
        _tick.Stop();
    }
}
