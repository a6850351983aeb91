namespace Comic.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused address, no connection, time-out.</summary>
    ConnectionError,
    /// <summary>The server answered with a status other than 2xx.</summary>
    ProtocolError,
}
