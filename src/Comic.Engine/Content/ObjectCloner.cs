/*
 * Copies a game object tree, or a single asset, into a new independent one. Clone opens a
 * lifecycle batch, and CopyTree then builds the objects and components while filling a map from
 * originals to copies. Only then does a ValueCopier go over that map to copy the component values,
 * and Place sets the root's final pose before the batch ends. Assets leave early through
 * CloneAsset, which needs neither batch nor tree.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Content;

/// <summary>
/// Instantiate: copies an object (a live one or a template) with its children and components. Authored values
/// are copied, references into the copied tree point at the copies, references outside stay; scene events keep
/// their calls, aimed the same way. The copies wake only once every value is in place.
/// </summary>
public sealed class ObjectCloner : ICloner
{
    public EngineObject Clone(EngineObject original, Transform? parent, bool worldSpace, Vector3? position, Quaternion? rotation)
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("The object to instantiate is null or destroyed", nameof(original));
        if (original is ScriptableObject asset) return CloneAsset(asset);
        var srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"a {original.GetType().Name} cannot be instantiated", nameof(original)),
        };

        var rt = EngineRuntime.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject? copy = null;
        rt.Lifecycle.BeginBatch();
        try
        {
            copy = CopyTree(srcRoot, null, map);
            copy.name = srcRoot.name + "(Clone)";
            var copier = new ValueCopier(map);
            // Runs after the whole tree is mapped, so a parent's component that refers to a later
            // child finds that child's copy. Transforms are skipped because CopyTree has already
            // set their poses.
            foreach (var (src, dst) in map)
                if (src is Component sc and not Transform) copier.CopyMembers(sc, (Component)dst);
            Place(copy, srcRoot, parent, worldSpace, position, rotation);
        }
        finally
        {
            // Closes the batch even after an exception; copy is null here when CopyTree threw, and
            // then there is no root to hand over.
            rt.Lifecycle.EndBatch(copy is null ? Array.Empty<GameObject>() : new[] { copy });
        }
        // Cloning a component copies its whole object, but the caller gets back the counterpart of
        // the component passed in.
        return original is Component oc ? map[oc] : copy;
    }

    private static GameObject CopyTree(GameObject src, GameObject? parentCopy, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.name, src.transform is RectTransform);
        map[src] = go;
        map[src.transform] = go.transform;
        go.tag = src.tag;
        go.layer = src.layer;
        go.isStatic = src.isStatic;
        if (parentCopy is not null) go.transform.SetParent(parentCopy.transform, false);
        CopyPose(src.transform, go.transform);
        if (!src.activeSelf) go.SetActive(false);

        // A component that a required-component rule already added stands in for its original.
        var claimed = new HashSet<Component>(ReferenceEqualityComparer.Instance);
        var comps = src.Components;
        // Starts at 1 because the transform came with the new object and is already mapped.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            Component? existing = null;
            foreach (var have in go.Components)
                if (have.GetType() == c.GetType() && have is not Transform && !claimed.Contains(have)) { existing = have; break; }
            var made = existing ?? go.AddComponent(c.GetType());
            // With two originals of one type and one copy added by a rule, the first takes that
            // copy and the second, finding it claimed, adds its own.
            claimed.Add(made);
            map[c] = made;
        }
        var children = src.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) CopyTree(children[i].gameObject, go, map);
        return go;
    }

    private static void CopyPose(Transform src, Transform dst)
    {
        dst.localRotation = src.localRotation;
        dst.localScale = src.localScale;
        if (src is RectTransform sr && dst is RectTransform dr)
        {
            dr.anchorMin = sr.anchorMin;
            dr.anchorMax = sr.anchorMax;
            dr.pivot = sr.pivot;
            dr.sizeDelta = sr.sizeDelta;
            dr.anchoredPosition3D = sr.anchoredPosition3D;
        }
        else dst.localPosition = src.localPosition;
    }

    private static void Place(GameObject copy, GameObject src, Transform? parent, bool worldSpace, Vector3? position, Quaternion? rotation)
    {
        var t = copy.transform;
        if (position is not null || rotation is not null)
        {
            // Parented first, so the world values set next are not shifted by the parent. A value
            // left null keeps the copied local one, and worldSpace plays no part.
            if (parent is not null) t.SetParent(parent, false);
            if (position is { } p) t.position = p;
            if (rotation is { } r) t.rotation = r;
            return;
        }
        // In world space (and as a new root) the copy keeps where the original stands in the world.
        if ((worldSpace || parent is null) && src.transform.parent is not null)
        {
            // An original at local x 1 under an unscaled, unrotated parent at x 10 puts the copy
            // at 11, not 1. The copy is still a root here, so lossyScale can go into localScale.
            t.position = src.transform.position;
            t.rotation = src.transform.rotation;
            t.localScale = src.transform.lossyScale;
        }
        if (parent is not null) t.SetParent(parent, worldSpace);
    }

    private static ScriptableObject CloneAsset(ScriptableObject original)
    {
        var copy = ScriptableObject.Construct(original.GetType());
        // The empty map redirects nothing, so references keep their targets.
        new ValueCopier(new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance)).CopyMembers(original, copy);
        copy.name = original.name + "(Clone)";
        // Comes last so that the hooks see the copied values and the new name.
        copy.RunCreationHooks();
        return copy;
    }
}
