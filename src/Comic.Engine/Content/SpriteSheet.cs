using Comic.Engine.Maths;
using Comic.Engine.Scenes;

namespace Comic.Engine.Content;

/// <summary>
/// Named frames cut from one picture, read from "&lt;picture&gt;.sheet.json" beside it:
/// <c>{ "frames": { "睁眼": [x, y, w, h], ... } }</c> in the picture's pixels, x and y from its top left corner
/// as drawing programs count. A frame is named "picture:frame" wherever a picture name goes.
/// </summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Rect> _frames;

    private SpriteSheet(Dictionary<string, Rect> frames) => _frames = frames;

    /// <summary>Frame names in file order.</summary>
    public IReadOnlyCollection<string> FrameNames => _frames.Keys;

    /// <summary>The frame's rectangle in pixels of the picture, origin at its bottom left (y up, as everything else).</summary>
    public bool TryGetFrame(string name, out Rect pixels) => _frames.TryGetValue(name, out pixels);

    /// <summary>The sheet file of a picture file, whether or not it exists.</summary>
    public static string PathFor(string pictureFile) => Path.ChangeExtension(pictureFile, null) + ".sheet.json";

    /// <summary>Reads and checks a sheet against its picture's size; throws <see cref="SceneLoadException"/> naming file, frame and line.</summary>
    internal static SpriteSheet Load(string path, string display, int pictureWidth, int pictureHeight)
    {
        var doc = ContentJson.ParseFile(path, display);
        var loc = new ContentLocation(display);
        if (doc.Kind != ContentNodeKind.Object) throw loc.Error($"a sprite sheet is an object {{ \"frames\": {{ name: [x, y, w, h] }} }}, got {doc.Describe()}", doc.Line);
        var framesNode = doc.Find("frames");
        if (framesNode is not { Kind: ContentNodeKind.Object })
            throw loc.Error("a sprite sheet needs \"frames\": { name: [x, y, w, h], ... }", framesNode?.Line ?? doc.Line);
        foreach (var p in doc.Properties)
            if (p.Name != "frames") throw loc.WithField(p.Name).Error("unknown key: a sprite sheet has only \"frames\"", p.Line);
        var frames = new Dictionary<string, Rect>(StringComparer.Ordinal);
        foreach (var p in framesNode.Properties)
        {
            var at = loc.WithField("frames." + p.Name);
            var v = p.Value;
            if (v.Kind != ContentNodeKind.Array || v.Items.Count != 4 || v.Items.Any(i => i.Kind != ContentNodeKind.Number))
                throw at.Error($"a frame is [x, y, w, h] in pixels, got {v.Describe()}", v.Line);
            float x = (float)v.Items[0].AsDouble(), y = (float)v.Items[1].AsDouble();
            float w = (float)v.Items[2].AsDouble(), h = (float)v.Items[3].AsDouble();
            // A frame is at least one whole pixel: a sliver rounds to an empty picture.
            if (!(w >= 1f) || !(h >= 1f) || !float.IsFinite(w) || !float.IsFinite(h)) throw at.Error($"a frame is at least 1 px wide and high, got {w} × {h}", v.Line);
            if (!float.IsFinite(x) || !float.IsFinite(y)) throw at.Error("a frame's corner is a finite number of pixels", v.Line);
            if (x < 0f || y < 0f || x + w > pictureWidth || y + h > pictureHeight)
                throw at.Error($"the frame [{x}, {y}, {w}, {h}] reaches outside the {pictureWidth} × {pictureHeight} px picture", v.Line);
            frames[p.Name] = new Rect(x, pictureHeight - y - h, w, h);
        }
        return new SpriteSheet(frames);
    }
}
