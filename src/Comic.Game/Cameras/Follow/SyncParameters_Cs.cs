using Comic.Engine.Core;
using Comic.Game.Cameras.Slides;

namespace Comic.Game.Cameras.Follow;

/// <summary>
/// Keeps one or more page slides equal to a source slide: everything at the start, then the resistance, bounds and
/// glide time whenever the source says it changed.
/// </summary>
public class SyncParameters_Cs : MonoBehaviour
{
    public GameObject? go;
    /// <summary>The slides are perspective ones.</summary>
    public bool isPers;
    public CameraSlideway? cs;
    public CameraSlideway? thisCs;
    public CameraSlideway_Pers? cs_Pers;
    public CameraSlideway_Pers[] thisCs_Pers = Array.Empty<CameraSlideway_Pers>();

    /// <summary>Runs once before the first frame: the source (and target) found, everything copied.</summary>
    protected override void Start()
    {
        if (go)
        {
            if (isPers) cs_Pers = go!.GetComponent<CameraSlideway_Pers>();
            else cs = go!.GetComponent<CameraSlideway>();
        }
        if (!isPers) thisCs ??= GetComponent<CameraSlideway>();
        Copy(full: true);
    }

    /// <summary>Every frame: a change the source raised is copied, and the source's flag lowered.</summary>
    protected override void Update()
    {
        PageSlide? source = isPers ? cs_Pers : cs;
        if (source is null || !source || !source.isChange) return;
        Copy(full: false);
        source.isChange = false;
    }

    private void Copy(bool full)
    {
        if (isPers)
        {
            if (cs_Pers is null || !cs_Pers) return;
            foreach (var t in thisCs_Pers)
            {
                if (!t) continue;
                CopyTo(cs_Pers, t, full);
                t.isChange = true;
                t._isChange = true;
            }
        }
        else if (cs && thisCs)
        {
            CopyTo(cs!, thisCs!, full);
            thisCs!.SetDargResistance(cs!.DargResistance);
        }
    }

    private static void CopyTo(PageSlide from, PageSlide to, bool full)
    {
        to.DargResistance = from.DargResistance;
        to.realDargResistance = 1f / from.DargResistance;
        to.SlideMin = from.SlideMin;
        to.SlideMax = from.SlideMax;
        to.DampingTime = from.DampingTime;
        if (!full) return;
        to.SlideObj = from.SlideObj;
        to.maxSpeed = from.maxSpeed;
    }
}
