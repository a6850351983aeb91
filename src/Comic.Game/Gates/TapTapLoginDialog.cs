using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Platform;
using Comic.Engine.UI;

namespace Comic.Game.Gates;

/// <summary>
/// The sign-in dialog of the login gate: shown when a login asks for it, with the nickname field, 登录 and
/// 取消. 登录 signs in under the nickname (a default one when left empty), 取消 cancels the login.
/// </summary>
public sealed class TapTapLoginDialog : MonoBehaviour
{
    public const string DefaultNickname = "读者";

    /// <summary>The dialog's panel, hidden until a login asks for it.</summary>
    public GameObject? panel;
    public InputField? nickname;
    public Button? confirmBtn;
    public Button? cancelBtn;

    // The host's login; without one the dialog has nothing to answer.
    private static ILoginProvider? Provider => EngineRuntime.Current.LoginProvider;

    /// <summary>Runs when enabled: listens for logins and for its buttons.</summary>
    protected override void OnEnable()
    {
        if (Provider is { } p) p.loginRequested += Show;
        if (confirmBtn) confirmBtn.onClick.AddListener(Confirm);
        if (cancelBtn) cancelBtn.onClick.AddListener(Cancel);
    }

    /// <summary>Runs when disabled (the gate left): a login still waiting is cancelled.</summary>
    protected override void OnDisable()
    {
        if (Provider is { } p) p.loginRequested -= Show;
        if (confirmBtn) confirmBtn.onClick.RemoveListener(Confirm);
        if (cancelBtn) cancelBtn.onClick.RemoveListener(Cancel);
        if (Provider is { isLoginPending: true } pending) pending.CancelLogin();
    }

    private void Show()
    {
        if (panel) panel.SetActive(true);
        if (nickname) nickname.ActivateInputField();
    }

    private void Hide()
    {
        if (nickname) nickname.DeactivateInputField();
        if (panel) panel.SetActive(false);
    }

    /// <summary>登录: signs in under the nickname typed.</summary>
    public void Confirm()
    {
        var name = nickname ? nickname.text.Trim() : "";
        Hide();
        Provider?.SubmitLogin(name.Length > 0 ? name : DefaultNickname);
    }

    /// <summary>取消: the login fails as cancelled.</summary>
    public void Cancel()
    {
        Hide();
        Provider?.CancelLogin();
    }
}
