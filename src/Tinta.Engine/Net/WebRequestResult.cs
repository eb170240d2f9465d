namespace Tinta.Engine;

public enum WebRequestResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,

    /// <summary>The reply arrived but could not be taken: its body was over <see cref="WebRequest.maxBodyBytes"/>.</summary>
    DataProcessingError,
}
