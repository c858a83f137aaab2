using Orvel.Content;
using Orvel.Content.Reports;

namespace Orvel.Desktop;

/// <summary>--content-report: which shipped levels and fixtures use each level kind, and the kinds no level uses.</summary>
internal static class ContentReportCommand
{
    public static int Run(TextWriter output)
    {
        var report = ContentReport.Build(ContentFolder.BesideAssembly());
        output.Write(report.Format());
        return 0;
    }
}
