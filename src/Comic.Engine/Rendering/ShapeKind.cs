namespace Comic.Engine.Rendering;

public enum ShapeKind : byte
{
    Rect,
    /// <summary>Rectangle with corners rounded by <see cref="DrawCommand.Radius"/> pixels.</summary>
    RoundedRect,
    /// <summary>Ellipse inscribed in the quad.</summary>
    Ellipse,
    /// <summary>Filled polygon: <see cref="DrawCommand.PointCount"/> screen points from <see cref="DrawList.Points"/>, as a triangle fan around the first.</summary>
    Polygon,
    /// <summary>Open polyline of <see cref="DrawCommand.PointCount"/> points, <see cref="DrawCommand.Radius"/> pixels wide.</summary>
    Line,
    /// <summary>Quad outline <see cref="DrawCommand.Radius"/> pixels wide.</summary>
    Frame,
}
