using Orvel.Content;
using Orvel.Content.Reports;

namespace Orvel.Desktop;

/// <summary>--content-report: which shipped levels and fixtures use each level kind, and the kinds no level uses.</summary>
internal static class ContentReportCommand
{
    public static int Run(TextWriter output)
    {
        string? fixtures = ContentReport.FindFixtures(AppContext.BaseDirectory) ?? ContentReport.FindFixtures(Directory.GetCurrentDirectory());
        var report = ContentReport.Build(ContentFolder.BesideAssembly(), fixtures);
        output.Write(report.Format());
        return 0;
    }
}
