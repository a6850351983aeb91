/*
 * Appends the object's name, the method and its argument to one static list, so a test can read
 * back which calls arrived, in what order and with what values.
 */
using Comic.Engine.Core;

namespace Comic.Engine.Tests.Content;

/// <summary>Methods for scene events to call; every call is written to <see cref="Journal"/>.</summary>
public sealed class CallTarget : MonoBehaviour
{
    public static readonly List<string> Journal = new();

    public void Ping() => Journal.Add($"{name}.Ping");
    public void SetNumber(int n) => Journal.Add($"{name}.SetNumber {n}");
    public void SetScale(float f) => Journal.Add($"{name}.SetScale {f}");
    /// <summary>
    /// The two overloads also write their parameter type, so the entry shows which one was chosen:
    /// "Put float 3" or "Put int 3".
    /// </summary>
    public void Put(float f) => Journal.Add($"{name}.Put float {f}");
    public void Put(int n) => Journal.Add($"{name}.Put int {n}");
    public void Say(string s) => Journal.Add($"{name}.Say {s}");
    public void Toggle(bool b) => Journal.Add($"{name}.Toggle {b}");
    public void Pick(Fruit f) => Journal.Add($"{name}.Pick {f}");
    public void Take(GameObject go) => Journal.Add($"{name}.Take {go.name}");
    public void TakeKinds(KindsHolder k) => Journal.Add($"{name}.TakeKinds {k.Int}");
    public void Both(string s, int n) => Journal.Add($"{name}.Both {s} {n}");
    /// <summary>
    /// Throws without writing an entry.
    /// </summary>
    public void Boom() => throw new InvalidOperationException("boom");
}
