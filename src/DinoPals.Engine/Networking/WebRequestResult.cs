namespace DinoPals.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: the address was refused, the server could not be reached, or the time ran out.</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP status of 400 or above.</summary>
    ProtocolError,
    /// <summary>An answer came but could not be used: too large, or not the picture that was asked for.</summary>
    DataProcessingError,
}
