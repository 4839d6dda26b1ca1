namespace Plummet.Desktop.Balance;

/// <summary>One chart of the report: its anchor in the page, its heading, the CSV file of its figures and its picture as a PNG.</summary>
internal sealed record BalanceChart(string Id, string Title, string CsvFile, byte[] Png);
