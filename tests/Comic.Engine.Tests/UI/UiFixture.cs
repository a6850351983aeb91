/*
 * Builds the hosts, cameras, canvases and rectangles that the UI tests share. A test creates the
 * host first, then the scene objects, and parents boxes and images to a canvas or to each other.
 * Positions count from the parent's bottom-left corner, so nested offsets add up.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

/// <summary>Builds small UI scenes in code: a camera, a canvas, an event system, and rectangles.</summary>
internal static class UiFixture
{
    public static HeadlessHost Host(int width = 1080, int height = 1920)
        => new(new EngineOptions { WriteLogFile = false, ScreenWidth = width, ScreenHeight = height });

    public static Camera MainCamera(bool orthographic = true, float size = 960f, float fov = 60f, Vector3? position = null)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = size;
        cam.fieldOfView = fov;
        go.transform.position = position ?? new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>A root canvas with a 1080 × 1920 scaler; overlay when <paramref name="camera"/> is null.</summary>
    public static Canvas Canvas(Camera? camera = null, float match = 0.5f, string name = "Canvas")
    {
        var go = new GameObject(name, rect: true);
        var canvas = go.AddComponent<Canvas>();
        // Mode and camera are set before the root layout below, which depends on them.
        if (camera is not null) { canvas.renderMode = RenderMode.ScreenSpaceCamera; canvas.worldCamera = camera; }
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.matchWidthOrHeight = match;
        // Lays out the root at once, so that a test can use canvas points without stepping the
        // host first.
        canvas.UpdateRootLayout();
        return canvas;
    }

    public static EventSystem Events() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A child rectangle anchored at its parent's bottom-left corner, pivot at its own bottom left.</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, rect: true);
        // False keeps the local values instead of preserving the world position under the new
        // parent.
        go.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)go.transform;
        // With both anchors on one point, sizeDelta is the rectangle's actual size and
        // anchoredPosition its offset from that corner.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Img(Component parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var img = Box(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        // A null colour leaves the image's default in place.
        if (color is { } c) img.color = c;
        return img;
    }
}
