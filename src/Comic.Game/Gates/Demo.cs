using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Net;
using Comic.Engine.Routines;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Gates;

/// <summary>
/// The verification gate: posts the typed ID number and name with the game token to the real-name
/// endpoint, shows the age band or the adult notice, then asks the play-time endpoint every few seconds
/// for the rest of the process; the start control leads to the title page once the identity was
/// confirmed. What the player typed and what the service answers are never written to the log: only the
/// status and the names of the members that came back.
/// </summary>
public sealed class Demo : MonoBehaviour
{
    private const float CheckInterval = 5f;
    private const float ErrorFadeSeconds = 0.3f;

    public GameObject? btnAA;
    public GameObject? imgAA;
    public GameObject? imgAA1, imgAA2, imgAA3;
    public GameObject? imgWhite;

    /// <summary>The error prompt, faded in when the identity is not confirmed.</summary>
    public CanvasGroup? imgError;

    public GameObject? txtAdult;
    public InputField? pid;
    public InputField? realname;

    /// <summary>The error prompt's text: a refusal of the identity, or a service that could not be reached.</summary>
    public Text? txtError;

    /// <summary>Where the time a minor has left today is shown, after 查看今日时间.</summary>
    public Text? txtTimeLeft;

    /// <summary>The notice shown over any page when a minor's time for the day is used up; it lives with this object.</summary>
    public GameObject? timeNotice;

    public Coroutine? ie1, ie2;
    public int pError;
    public string ptoken = "";
    public string pMsg = "";
    public int pAge;
    public int pIsMinors;
    public int pIsReal;
    public int pAllow;
    public bool isStart;
    public float timer;

    // Settings, never authored: read from the gate settings when the gate starts.
    private string _gametoken = "";
    private string _url = "";
    private string _playtimeUrl = "";
    private float _timeout = 5f;
    private bool _ready;
    private Coroutine? _errorFade;

    /// <summary>What the prompt says when the service refuses the identity (the scene's own text).</summary>
    private string _refusedText = NotVerifiedText;

    // The last real-name request failed on the service's side (no answer, an error status, an answer that is no answer).
    private bool _unreachable;
    // What the service's last logged answer held: the game asks every few seconds, the log says it when it changes.
    private string? _lastAnswer;
    // A play-time check failed; said once until one succeeds again.
    private bool _checkFailing;
    // The reader pressed 查看今日时间 and waits for the answer.
    private bool _timeAsked;

    public const string NotVerifiedText = "身份信息未通过验证，请检查后重试";
    public const string UnreachableText = "暂时无法连接验证服务，请稍后重试";
    public const string TimeUpText = "今日阅读时间已用完";

    /// <summary>Whether the service said a minor's time for today is used up; chapters then lead back to the title page.</summary>
    public bool OutOfTime => pIsMinors == 1 && !string.IsNullOrEmpty(ptoken) && _answeredAllow && pAllow == 0;
    private bool _answeredAllow;

    /// <summary>Runs once, when created: the checks outlive the gate scene; a gate entered again takes them over.</summary>
    protected override void Awake()
    {
        foreach (var earlier in FindObjectsOfType<Demo>(true))
            if (earlier != this) Destroy(earlier.gameObject);
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
        else Debug.LogWarning("Demo: 不是根物体,离开验证页面后不再检查游戏时间", this);
        if (txtError) _refusedText = txtError!.text;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    /// <summary>Runs when destroyed: stops listening for scene changes.</summary>
    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    // A chapter opened while a minor's time is used up ends at once, with the reason on the notice.
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (OutOfTime && IsChapter(scene.name)) StartCoroutine(EndSession());
    }

    private static bool IsChapter(string scene)
    {
        for (int i = 0; i <= 3; i++)
            if (Flow.CompletionManager_Temp.SceneName(i) == scene) return true;
        return false;
    }

    /// <summary>Runs once before the first frame: reads the settings, or lets the player through when the gate is off.</summary>
    protected override void Start()
    {
        var settings = GateSettings.Load();
        _timeout = settings.requestTimeout;
        if (!settings.verifyGate)
        {
            Debug.Log("防沉迷验证已关闭,直接进入");
            StartCoroutine(GameStart());
            return;
        }
        _ready = VerificationEndpoints.TryResolve(settings, out _url, out _playtimeUrl, out _gametoken);
    }

    /// <summary>Runs every frame: schedules the play-time checks while they run (scaled time: a pause stops them).</summary>
    protected override void Update()
    {
        if (!isStart) return;
        timer += Time.deltaTime;
        if (timer >= CheckInterval)
        {
            timer = 0f;
            StartCoroutine(RealTimeCheck());
        }
    }

    /// <summary>The confirm control: sends the real-name check.</summary>
    public void onRealnameClick()
    {
        if (!_ready) { Debug.LogError("Demo: 没有可用的验证服务,请检查设置"); return; }
        var body = Body(w =>
        {
            w.WriteString("pIDNumber", pid ? pid.text : "");
            w.WriteString("pRealname", realname ? realname.text : "");
            w.WriteString("pGameToken", _gametoken);
        });
        _unreachable = false;
        ie1 = StartCoroutine(PostRequest(_url, body, raCallback, RealnameFailed));
    }

    /// <summary>The 查看今日时间 control: sends the play-time check and shows the answer.</summary>
    public void onTimeLeftClick()
    {
        _timeAsked = true;
        if (txtTimeLeft) { txtTimeLeft!.gameObject.SetActive(true); txtTimeLeft.text = "正在查询今日阅读时间……"; }
        onAntiAddictionClick();
    }

    /// <summary>The notice's 知道了: closes it (the session already went back to the title page).</summary>
    public void onTimeNoticeClose()
    {
        if (timeNotice) timeNotice!.SetActive(false);
    }

    /// <summary>Sends the play-time check.</summary>
    public void onAntiAddictionClick()
    {
        if (!_ready)
        {
            if (_timeAsked) ShowTimeLeft(UnreachableText);
            return;
        }
        var body = Body(w =>
        {
            w.WriteString("pPlayerToken", ptoken);
            w.WriteString("pGameToken", _gametoken);
        });
        ie2 = StartCoroutine(PostRequest(_playtimeUrl, body, aaCallback, PlayTimeFailed));
    }

    /// <summary>The start control: the title page, once a real identity was confirmed; else the error prompt.</summary>
    public void onGameStart()
    {
        if (string.IsNullOrEmpty(ptoken) || pIsReal == 0)
        {
            PlayError(_unreachable && string.IsNullOrEmpty(ptoken) ? UnreachableText : _refusedText);
            return;
        }
        StartCoroutine(GameStart());
    }

    /// <summary>Handles the real-name answer (nothing for an empty one).</summary>
    public void raCallback(JsonObject? data)
    {
        if (data is null) return;
        if (!ReadText(data, "pToken", out var token)) return;
        ptoken = token;
        if (!ReadText(data, "pMsg", out var msg)) return;
        pMsg = msg;
        if (!ReadInt(data, "pError", out var error)) return;
        pError = error;
        if (!ReadInt(data, "pAge", out var age)) return;
        pAge = age;
        if (!ReadInt(data, "pIsReal", out var real)) return;
        pIsReal = real;
        if (!ReadInt(data, "pIsMinors", out var minors)) return;
        pIsMinors = minors;

        if (!string.IsNullOrEmpty(ptoken))
        {
            SetActive(imgWhite, true);
            if (pIsMinors == 1)
            {
                SetActive(txtAdult, false);
                SetActive(btnAA, true);
                SetActive(imgAA1, false);
                SetActive(imgAA2, false);
                SetActive(imgAA3, false);
                if (pAge <= 7) SetActive(imgAA1, true);
                else if (pAge <= 15) SetActive(imgAA2, true);
                else if (pAge <= 17) SetActive(imgAA3, true);
            }
            else
            {
                SetActive(imgAA, true);
                SetActive(txtAdult, true);
            }
            isStart = true;
        }
        if (pIsReal == 0) PlayError(_refusedText);
    }

    /// <summary>Handles the play-time answer (nothing for an empty one).</summary>
    public void aaCallback(JsonObject? data)
    {
        if (data is null) return;
        if (!ReadInt(data, "pAllow", out var allow)) { PlayTimeFailed("应答缺少 pAllow"); return; }
        pAllow = allow;
        _answeredAllow = true;
        _checkFailing = false;
        int? remain = data.TryGetPropertyValue("pRemain", out var r) && r is JsonValue rv && rv.TryGetValue<int>(out var seconds) && seconds >= 0 ? seconds : null;
        if (_timeAsked)
        {
            _timeAsked = false;
            ShowTimeLeft(allow == 0 ? TimeUpText
                : remain is { } s ? string.Format(CultureInfo.InvariantCulture, "今日还可阅读 {0} 分钟", (s + 59) / 60)
                : "今日还可以继续阅读");
        }
        if (OutOfTime) StartCoroutine(EndSession());
    }

    // The session ends politely: the notice says why, and a chapter gives way to the title page.
    private IEnumerator EndSession()
    {
        if (timeNotice && !timeNotice!.activeSelf)
        {
            timeNotice.SetActive(true);
            Debug.Log("未成年人今日阅读时间已用完,回到标题页");
        }
        yield return null;
        if (IsChapter(SceneManager.GetActiveScene().name)) GameManager.Uninstall(-1);
    }

    private void ShowTimeLeft(string text)
    {
        if (!txtTimeLeft) return;
        txtTimeLeft!.gameObject.SetActive(true);
        txtTimeLeft.text = text;
    }

    // The service could not answer the real-name check: say so on the gate; the reader may try again.
    private void RealnameFailed(string why)
    {
        _unreachable = true;
        Debug.LogError($"验证服务暂时无法连接: {why}");
        PlayError(UnreachableText);
    }

    private void PlayTimeFailed(string why)
    {
        if (_timeAsked) { _timeAsked = false; ShowTimeLeft(UnreachableText); }
        if (_checkFailing) { Debug.Log($"游戏时间检查仍然失败: {why}"); return; }
        _checkFailing = true;
        Debug.LogError($"游戏时间检查失败,验证服务暂时无法连接: {why}");
    }

    /// <summary>Posts <paramref name="postBytes"/> as JSON and hands the parsed answer to <paramref name="callback"/>.</summary>
    public IEnumerator PostRequest(string surl, byte[] postBytes, SendRequestCallback callback) => PostRequest(surl, postBytes, callback, null);

    /// <summary>As the other, and <paramref name="failed"/> hears why when the service gave no usable answer.</summary>
    private IEnumerator PostRequest(string surl, byte[] postBytes, SendRequestCallback callback, Action<string>? failed)
    {
        using var request = WebRequest.Post(surl, postBytes, "application/json");
        request.timeout = _timeout;
        yield return request.SendWebRequest();
        if (request.result == WebRequestResult.Success && request.responseCode == 200)
        {
            var text = request.downloadText;
            if (string.IsNullOrEmpty(text))
            {
                Debug.LogWarning("验证服务应答 200: 空");
                callback(null);
                failed?.Invoke("应答为空");
                yield break;
            }
            var data = ParseAnswer(text);
            if (data is null)
            {
                Debug.LogWarning("验证服务应答 200: 无法解析为 JSON 对象");
                failed?.Invoke("应答无法解析为 JSON 对象");
                yield break;
            }
            var answer = string.Join(", ", data.Select(p => p.Key));
            if (answer != _lastAnswer) Debug.Log("验证服务应答 200: " + answer);
            _lastAnswer = answer;
            callback(data);
        }
        else
        {
            Debug.LogWarning($"验证服务请求失败: {request.error}");
            failed?.Invoke(request.error ?? "请求失败");
        }
    }

    /// <summary>
    /// An answer's JSON object, or null when the text is none. A member named twice is no answer either: the
    /// object model would throw on the first look at it.
    /// </summary>
    internal static JsonObject? ParseAnswer(string text)
    {
        try { return JsonNode.Parse(text, null, new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject; }
        catch (JsonException) { return null; }
    }

    /// <summary>Waits 5 s of real time (a pause does not hold it), then sends the play-time check.</summary>
    public IEnumerator RealTimeCheck()
    {
        yield return new WaitForSecondsRealtime(CheckInterval);
        onAntiAddictionClick();
    }

    /// <summary>Resumes on the next frame and leaves for the title page.</summary>
    public IEnumerator GameStart()
    {
        yield return new WaitForSecondsRealtime(0f);
        GameManager.Uninstall(-1);
    }

    private void PlayError(string text)
    {
        if (txtError) txtError!.text = text;
        if (!imgError) return;
        if (_errorFade is not null) StopCoroutine(_errorFade);
        _errorFade = StartCoroutine(FadeIn(imgError));
    }

    // Played in over a moment of scaled time.
    private static IEnumerator FadeIn(CanvasGroup group)
    {
        group.gameObject.SetActive(true);
        group.alpha = 0f;
        while (group && group.alpha < 1f)
        {
            group.alpha = MathF.Min(1f, group.alpha + Time.deltaTime / ErrorFadeSeconds);
            yield return null;
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go.SetActive(on);
    }

    private static byte[] Body(Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    // A missing member makes the answer malformed: the handler stops there, keeping what it stored so far.
    private static bool ReadText(JsonObject data, string name, out string value)
    {
        value = "";
        if (!data.TryGetPropertyValue(name, out var node) || node is null) return Malformed(name);
        value = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
        return true;
    }

    private static bool ReadInt(JsonObject data, string name, out int value)
    {
        value = 0;
        if (!data.TryGetPropertyValue(name, out var node) || node is null) return Malformed(name);
        var text = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        return Malformed(name);
    }

    private static bool Malformed(string name)
    {
        Debug.LogWarning($"验证服务应答缺少或无法读取成员 {name}");
        return false;
    }
}
