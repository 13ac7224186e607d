using System.Collections;

namespace DinoPals.Engine;

/// <summary>
/// A sent web request as a routine can wait for it: <c>yield return request.SendWebRequest();</c>
/// resumes the routine in the first frame after the answer came.
/// </summary>
public sealed class WebRequestOperation : IEnumerator
{
    internal WebRequestOperation(WebRequest request) => WebRequest = request;

    public WebRequest WebRequest { get; }
    public bool IsDone => WebRequest.IsDone;

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !WebRequest.IsDone;
    void IEnumerator.Reset() => throw new NotSupportedException("a sent request cannot be sent again");
}
