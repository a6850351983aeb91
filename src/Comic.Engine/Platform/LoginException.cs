namespace Comic.Engine.Platform;

/// <summary>A login provider's failure: a numeric code and a message.</summary>
public sealed class LoginException : Exception
{
    public LoginException(int code, string message) : base(message) => this.code = code;

    public int code { get; }
}
