using Comic.Engine.Routines;

namespace Comic.Engine.Net;

/// <summary>A sent web request as a routine's wait: resumes on the first frame after it ended.</summary>
public sealed class WebRequestOperation : CustomYieldInstruction
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }
    public bool isDone => webRequest.isDone;
    public override bool keepWaiting => !webRequest.isDone;
}
