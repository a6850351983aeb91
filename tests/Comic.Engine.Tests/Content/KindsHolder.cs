/*
 * Gives the content tests a component with fields of many types to fill from JSON, copy and read
 * back. Collections and nested objects start out empty or at defaults instead of null, so a test
 * can use them when the JSON leaves them out.
 */
using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.Tests.Content;

/// <summary>One field of every kind a scene file can set.</summary>
public sealed class KindsHolder : MonoBehaviour
{
    public int Int;
    /// <summary>
    /// Has the same name as the JSON key that says which component an entry is.
    /// </summary>
    public Fruit type;
    public float Float;
    public double Double;
    public long Long;
    public byte Byte;
    public bool Flag;
    public string Text = "";
    public Fruit Choice;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public Quaternion Rot = Quaternion.Identity;
    public Color Tint;
    public Rect Area;
    public int[] Ints = Array.Empty<int>();
    public List<string> Names = new();
    public List<Vector2> Points = new();
    public KindRange Span = new();
    public KindPair Pair;
    public KindRange[] Spans = Array.Empty<KindRange>();
    public Dictionary<string, int> Counts = new();
    public int? Maybe;
    [SerializeField] private int m_Hidden = 0;
    [field: SerializeField] public string Auto { get; private set; } = "";
    public float Speed { get; set; }
    [NonSerialized] public int Skipped;
    public Action? Callback;
    /// <summary>
    /// Stays -1 until Awake copies Int into it, so it tells whether the component woke and which
    /// value it saw then.
    /// </summary>
    public int AwakeInt = -1;

    public int Hidden => m_Hidden;

    protected internal override void Awake() => AwakeInt = Int;
}
