using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Messages;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// Keeps the return button in the corner the orientation asks for: top right, or on a phone in landscape
/// reading bottom right, turned −90 degrees. It moves when "ChangeReturnBtnSide" arrives and when its canvas
/// changes size.
/// </summary>
public sealed class TarvoReturnBtn : MonoBehaviour
{
    /// <summary>The orientation the button starts in.</summary>
    public bool m_InitLandscape;
    /// <summary>Margin from the canvas edge.</summary>
    public float m_BtnDistance = 20f;
    public Vector2 m_BtnSize = new(124f, 124f);
    /// <summary>The button's rectangle; its own when not authored.</summary>
    public RectTransform? m_Btn;
    /// <summary>Half the canvas size.</summary>
    public Vector2 m_Size;
    public bool m_Landscape;
    /// <summary>The enclosing canvas's rectangle.</summary>
    public RectTransform? m_Canvas;

    private Action<object[]>? _onSide;

    /// <summary>Placing the button for landscape (true) or portrait (false).</summary>
    public bool landscape
    {
        get => m_Landscape;
        set
        {
            m_Landscape = value;
            Place();
        }
    }

    /// <summary>Runs when the object is created: listens to "ChangeReturnBtnSide".</summary>
    protected override void Awake()
    {
        if (m_Btn is null || !m_Btn) m_Btn = transform as RectTransform;
        _onSide = OnChangeReturnBtnSide;
        TarvoMessageSystem.AddListener(CameraMessages.ChangeReturnBtnSide, _onSide);
    }

    /// <summary>Before the first frame: measures the canvas and takes the first corner.</summary>
    protected override void Start()
    {
        m_Canvas = GetComponentInParent<Canvas>()?.rootCanvas.transform as RectTransform;
        if (m_Canvas is not null) m_Size = m_Canvas.rect.size * 0.5f;
        landscape = m_InitLandscape;
    }

    /// <summary>Every frame: a canvas of a new size puts the button in its corner again.</summary>
    protected override void Update()
    {
        if (m_Canvas is null || !m_Canvas) return;
        var half = m_Canvas.rect.size * 0.5f;
        if ((half - m_Size).LengthSquared() < 1e-10f) return;
        m_Size = half;
        landscape = m_Landscape;
    }

    /// <summary>Runs when the object is destroyed: the listener goes.</summary>
    protected override void OnDestroy()
    {
        if (_onSide is not null) TarvoMessageSystem.RemoveListener(CameraMessages.ChangeReturnBtnSide, _onSide);
    }

    /// <summary>"ChangeReturnBtnSide" [bool landscape].</summary>
    public void OnChangeReturnBtnSide(object[] payload)
    {
        if (!this) return;
        if (payload is { Length: > 0 } && payload[0] is bool side) landscape = side;
        else Log.logWarning("TarvoReturnBtn: ChangeReturnBtnSide 的参数不是 bool");
    }

    private void Place()
    {
        if (m_Btn is null || !m_Btn) return;
        var platform = SwitchPlatformHandler.GetInstance().currentPlatform;
        if (platform == GamePlatform.steamDeck) return;
        float x = m_Size.X - m_BtnSize.X / 2f - m_BtnDistance;
        if (platform == GamePlatform.mobile && m_Landscape)
        {
            m_Btn.anchoredPosition3D = new Vector3(x, m_BtnDistance + m_BtnSize.Y / 2f - m_Size.Y, 0f);
            m_Btn.localEulerAngles = new Vector3(0f, 0f, -90f);
            return;
        }
        m_Btn.anchoredPosition3D = new Vector3(x, m_Size.Y - m_BtnSize.Y / 2f - m_BtnDistance, 0f);
        m_Btn.localEulerAngles = Vector3.Zero;
    }
}
