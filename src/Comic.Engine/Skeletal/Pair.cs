namespace Comic.Engine.Skeletal;

/// <summary>Reading a two-valued key track (a move or a scale) at a time.</summary>
internal static class Pair
{
    public static void At(KeyCurves keys, float[] xs, float[] ys, float time, out float x, out float y)
    {
        int k = keys.Find(time, out float f);
        if (k < 0) { x = xs[0]; y = ys[0]; return; }
        if (k + 1 >= xs.Length) { x = xs[k]; y = ys[k]; return; }
        x = xs[k] + (xs[k + 1] - xs[k]) * f;
        y = ys[k] + (ys[k + 1] - ys[k]) * f;
    }
}
