namespace Comic.Game.Tests.Puzzles;

/// <summary>The frame of the puzzle fixtures: a camera, the pointer's event system, a page canvas with one board in its middle, the stage and the scene's curves.</summary>
internal static class PuzzleFixture
{
    /// <summary>A scene of <paramref name="board"/> (children of the board rectangle, turned by <paramref name="turn"/> degrees, its centre <paramref name="y"/> units above the canvas's) and <paramref name="more"/> root objects.</summary>
    public static string Scene(string board, float turn = 0, float y = 0, string more = "") => $$"""
        { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "orthographic": true, "orthographicSize": 9.6 } ] },
        { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
        { "name": "Canvas", "components": [ { "type": "RectTransform" },
            { "type": "Canvas", "renderMode": "ScreenSpaceCamera", "worldCamera": { "ref": "Main Camera" }, "planeDistance": 10 },
            { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "screenMatchMode": "Expand" } ],
          "children": [
            { "name": "板", "components": [ { "type": "RectTransform", "sizeDelta": [900, 900], "anchoredPosition": [0, {{y}}], "localEulerAngles": [0, 0, {{turn}}] } ],
              "children": [ {{board}} ] } ] },
        { "name": "Stage", "components": [ { "type": "Stage", "MainCamera": { "ref": "Main Camera" }, "canvasRect": { "ref": "Canvas" } } ] },
        { "name": "ReferencePool", "components": [ { "type": "ReferencePool" } ] },
        { "name": "SomeStage", "components": [ { "type": "Curve", "table": { "asset": "FadeCurves" } }, { "type": "SomeStage" } ] }
        {{(more.Length > 0 ? "," + more : "")}}
        """;
}
