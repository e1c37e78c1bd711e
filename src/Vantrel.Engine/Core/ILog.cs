namespace Vantrel.Engine;

/// <summary>The debug log: plain text lines with no levels.</summary>
public interface ILog
{
    void Write(string line);
}
