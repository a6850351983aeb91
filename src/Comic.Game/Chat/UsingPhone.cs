using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Chat;

/// <summary>The phone button of the evening at home: each click toggles <see cref="isUsingPhone"/> and puts the clock back to its normal speed.</summary>
public sealed class UsingPhone : MonoBehaviour
{
    public Button? phone;
    public bool isUsingPhone;
    /// <summary>The evening's clock.</summary>
    public IPhoneClock? timeManager;

    /// <summary>Once before the first frame: its own button, bound to <see cref="OnClick"/>.</summary>
    protected override void Start()
    {
        phone = GetComponent<Button>();
        phone?.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        isUsingPhone = !isUsingPhone;
        if (timeManager is not null) timeManager.timeSpeed = timeManager.realTimeSpeed;
    }
}
