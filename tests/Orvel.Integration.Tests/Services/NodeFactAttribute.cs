namespace Orvel.Integration.Tests.Services;

/// <summary>A test that needs Node.js: skipped, saying why, on a machine without it.</summary>
internal sealed class NodeFactAttribute : FactAttribute
{
    public NodeFactAttribute()
    {
        if (NodeServer.Missing is { } why)
        {
            Skip = why;
        }
    }
}
