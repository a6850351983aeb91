namespace Comic.Engine.Skeletal;

/// <summary>A skeletal character on an object: drawn on a canvas (<see cref="SkeletonGraphic"/>) or in the world (<see cref="SkeletonAnimation"/>).</summary>
public interface ISkeletonComponent
{
    SkeletonData? skeletonData { get; }
    /// <summary>The posed skeleton; null until the component has skeleton data.</summary>
    Skeleton? Skeleton { get; }
    /// <summary>The animation state that poses it; null until the component has skeleton data.</summary>
    AnimationState? AnimationState { get; }
}
