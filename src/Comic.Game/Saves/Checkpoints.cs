using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Scenes;
using Comic.Game.Core.Messages;
using Comic.Game.Flow;
using Comic.Game.Interaction.Conditions;

namespace Comic.Game.Saves;

/// <summary>
/// A chapter's checkpoints: when the chapter starts it goes back to the checkpoint stored in its slot of the
/// <see cref="CompletionManager_Temp"/> record (camera on the checkpoint's anchor, the page turned as the
/// checkpoint was, the checkpoint's event); <see cref="SetCheckPoint"/> stores a new one.
/// </summary>
public sealed class Checkpoints : MonoBehaviour
{
    /// <summary>How the page is turned at a checkpoint.</summary>
    [Serializable]
    public struct ParamProperty
    {
        public bool isLandscape;
        public bool isVerticalSlide;
        /// <summary>Turn of the page in degrees.</summary>
        public float angle;
    }

    /// <summary>Master switch: without it the component does nothing.</summary>
    public bool isNeedFinger;
    /// <summary>The camera's transform (the object tagged "MainCamera"), found when created.</summary>
    public Transform? mainCamera;
    /// <summary>Camera position per checkpoint.</summary>
    public Anchor?[] anchor = Array.Empty<Anchor?>();
    /// <summary>Event per checkpoint, invoked when the chapter starts at it.</summary>
    public SceneEvent[] checkPoint = Array.Empty<SceneEvent>();
    public int curNum;
    /// <summary>When set, <see cref="curNum"/> keeps its scene value and is not read from the record.</summary>
    public bool isCheckPrintNum;
    /// <summary>Page orientation per checkpoint.</summary>
    public ParamProperty[] m_ParamProperties = Array.Empty<ParamProperty>();
    /// <summary>Slot of this chapter in the record; scenes of the slot table get theirs from their name.</summary>
    public int tempCount;

    /// <summary>Runs when the chapter is created: finds the camera.</summary>
    protected override void Awake()
    {
        if (!isNeedFinger) return;
        mainCamera = GameObject.FindWithTag("MainCamera")?.transform;
    }

    /// <summary>Runs before the first frame, once the chapter's objects exist: restores the stored checkpoint.</summary>
    protected override void Start()
    {
        if (!isNeedFinger) return;
        tempCount = SlotOf(SceneManager.GetActiveScene().name, tempCount);
        if (!isCheckPrintNum) curNum = CompletionManager_Temp.Completion.CheckPointAt(tempCount);
        if (tempCount != 1) SetCameraPosition();
        if (curNum >= 0 && curNum < m_ParamProperties.Length)
        {
            var p = m_ParamProperties[curNum];
            TarvoMessageSystem.TriggerListener("RotateScene", new object[] { p.angle, p.isLandscape, p.isVerticalSlide });
        }
        if (curNum >= 0 && curNum < checkPoint.Length) checkPoint[curNum]?.Invoke();
    }

    /// <summary>The record slot of a chapter scene; other scenes keep <paramref name="authored"/>.</summary>
    public static int SlotOf(string sceneName, int authored) => sceneName switch
    {
        "S0" => 0,
        "S1" => 1,
        "S3" => 2,
        "S3_PlayScene" => 3,
        "S3L" => 4,
        _ => authored,
    };

    /// <summary>Puts the camera on the current checkpoint's anchor (its depth kept); an anchor not set is skipped.</summary>
    public void SetCameraPosition()
    {
        if (curNum < 0 || curNum >= anchor.Length || anchor[curNum] is not { } a || !a) return;
        if (mainCamera is null || !mainCamera) return;
        var p = mainCamera.position;
        mainCamera.position = new Vector3(a.X, a.Y, p.Z);
    }

    /// <summary>Stores <paramref name="point"/> as this chapter's checkpoint and saves the record.</summary>
    public void SetCheckPoint(int point)
    {
        curNum = point;
        var record = CompletionManager_Temp.Completion;
        if (tempCount < 0 || tempCount >= record.checkPoint.Length)
        {
            Debug.LogError($"Checkpoints: 存档位 {tempCount} 超出记录的 {record.checkPoint.Length} 个存档位,检查点未保存", this);
            return;
        }
        record.checkPoint[tempCount] = point;
        CompletionManager_Temp.Save();
    }
}
