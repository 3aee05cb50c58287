namespace MergeRover.Sdks.Admob;

/// <summary>An error of the SDK: a code and a text for people.</summary>
public class AdError
{
    private readonly int _code;
    private readonly string _message;

    public AdError(int code, string message)
    {
        _code = code;
        _message = message;
    }

    public int GetCode() => _code;

    public string GetMessage() => _message;

    public override string ToString() => _message;
}
