using System.Net;

namespace Comic.Engine.Net;

/// <summary>Which addresses the game may talk to: HTTPS anywhere, plain HTTP only on this machine.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute https address, or an http address whose host is a loopback address.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri);
    }

    /// <summary>True when the address's host is 127.0.0.0/8, ::1 or "localhost".</summary>
    public static bool IsLoopback(Uri uri)
    {
        if (uri.IsLoopback) return true;
        return IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip);
    }
}
