namespace Comic.Engine.Tweening;

/// <summary>One entry of a <see cref="Sequence"/>: a tween or a callback, at a time from the sequence's start.</summary>
internal struct SequenceItem
{
    public float At;
    public Tweener? Tween;
    public Action? Callback;
}
