/*
 * Collects what the recorder's events report; ExportRig stops stepping once SavedPath or Failure
 * is set.
 */
namespace App.Tests.Export;

/// <summary>What an export run reported.</summary>
internal sealed class ExportOutcome
{
    public string? SavedPath { get; set; }

    public string? Failure { get; set; }

    public int Started { get; set; }

    public int Ended { get; set; }

    public RecorderTransfer? Recorder { get; set; }
}
