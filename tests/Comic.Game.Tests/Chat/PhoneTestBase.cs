/*
 * Opens a small chapter from inline JSON and lets derived tests read back what its chat shows and
 * which events it raised. OpenPhone has to run first, because Panel, Content and Typing look up
 * their objects in the open scene at each use. Entries and Lines work out the order from local
 * positions, not from the order of the children. Heard reads a static list that OpenPhone empties.
 */
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chat;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chat;

/// <summary>
/// A phone on a plain canvas, the real chat template with a conversation of the test's choosing beside it, its
/// send and receive sounds, and an ear on its events. What the chat shows is read back as entries, top to
/// bottom: "C"/"P" a line of the contact or the player, "c"/"p" a picture, "S" the separator.
/// </summary>
public abstract class PhoneTestBase : ChapterTestBase
{
    /// <summary>
    /// The script argument is the component type placed on 对话. The two extra strings are pasted
    /// straight after an existing field and after the last object, so a non-empty one must begin
    /// with a comma, as in , "name": value. The events argument sets how many nextEvent entries
    /// there are.
    /// </summary>
    protected void OpenPhone(string script, string extraFields = "", string extraObjects = "", ChapterLayout layout = ChapterLayout.Pc, int events = 5)
    {
        // The list is static, so notes from an earlier test would otherwise be counted in this
        // one.
        ChatEar.Heard.Clear();
        // Each event gets its own one-call list. With events at 2 the calls are Note("next0") and
        // Note("next1"), so a test can tell from the argument which event fired; 0 gives an empty
        // array.
        var next = string.Join(", ", Enumerable.Range(0, events).Select(i => $"[ {{ \"target\": \"耳朵\", \"method\": \"Note\", \"arg\": \"next{i}\" }} ]"));
        // The two dollar signs make single braces plain JSON and double braces the places where
        // values go in.
        OpenInline($$"""
            { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "orthographic": true, "orthographicSize": 9.6 } ] },
            { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
            { "name": "Canvas", "components": [ { "type": "RectTransform" },
                { "type": "Canvas", "renderMode": "ScreenSpaceCamera", "worldCamera": { "ref": "Main Camera" }, "planeDistance": 10 },
                { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [1080, 1920], "screenMatchMode": "Expand" } ],
              "children": [
                { "name": "手机", "template": "手机聊天", "components": [
                    { "type": "RectTransform", "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "pivot": [0.5, 0.5], "anchoredPosition": [0, 0] } ] } ] },
            { "name": "耳朵", "components": [ { "type": "ChatEar" } ] },
            { "name": "Sound", "components": [ { "type": "WwiseEvniObject" }, { "type": "Animator", "defaultState": "Start", "states": [ { "name": "Start", "length": 0.1,
                "events": [ { "time": 0, "functionName": "Init" }, { "time": 0, "functionName": "LoadBank", "stringParameter": "N2" } ] } ] } ] },
            { "name": "发送", "components": [ { "type": "WwiseEventBehaviours", "BehavioursKey": "发送", "Key": "Play_chat_send", "Once": false } ] },
            { "name": "接收", "components": [ { "type": "WwiseEventBehaviours", "BehavioursKey": "接收", "Key": "Play_chat_receive", "Once": false } ] },
            { "name": "对话", "components": [ { "type": "{{script}}",
                "cpm": { "ref": "Canvas/手机", "component": "ChatPanelManager" },
                "enteringText": { "ref": "Canvas/手机/屏幕/标题栏/正在输入" },
                "sendSound": { "ref": "发送", "component": "WwiseEventBehaviours" },
                "receiveSound": { "ref": "接收", "component": "WwiseEventBehaviours" },
                "nextEvent": [ {{next}} ]{{extraFields}} } ] }{{extraObjects}}
            """, layout);
        Host.Step();
    }

    protected ChatPanelManager Panel => Obj("Canvas/手机").GetComponent<ChatPanelManager>()!;

    protected RectTransform Content => Panel.content!;

    protected GameObject Typing => Obj("正在输入");

    /// <summary>The chat's entries, top to bottom.</summary>
    protected string Entries()
    {
        var list = new List<(float Y, char Kind)>();
        foreach (Transform t in Content)
        {
            var text = t.GetComponentInChildren<Text>();
            // A local x above 0.5 marks the player's side; 0 or less reads as the contact's.
            bool mine = t.localPosition.X > 0.5f;
            // The separator is tested first, since one that carries text would otherwise be read
            // as a spoken line. A missing or empty Text means a picture: x 40 with "hi" gives 'P',
            // x 40 without text gives 'p', and x 0 without text gives 'c'.
            char kind = t.name.StartsWith("聊天-分隔", StringComparison.Ordinal) ? 'S'
                : text is not null && text.text.Length > 0 ? (mine ? 'P' : 'C')
                : mine ? 'p' : 'c';
            list.Add((t.localPosition.Y, kind));
        }
        // A larger y is higher up, so descending order reads top to bottom. Entries at equal
        // height keep their child order, because the sort is stable.
        return new string(list.OrderByDescending(e => e.Y).Select(e => e.Kind).ToArray());
    }

    /// <summary>The texts of the chat's text bubbles, top to bottom.</summary>
    protected string[] Lines() => Children(Content)
        .Where(t => t.GetComponentInChildren<Text>() is { text.Length: > 0 } && !t.name.StartsWith("聊天-分隔", StringComparison.Ordinal))
        .OrderByDescending(t => t.localPosition.Y).Select(t => t.GetComponentInChildren<Text>()!.text).ToArray();

    /// <summary>
    /// The count is read at the call but each child is fetched during enumeration, so children must
    /// not be added or removed in between.
    /// </summary>
    protected static IEnumerable<Transform> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(t.GetChild);

    protected static string[] Heard() => ChatEar.Heard.Select(h => h.What).ToArray();
}
