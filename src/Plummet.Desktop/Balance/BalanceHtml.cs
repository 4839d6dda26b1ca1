/*
 * Turns the counted figures and the drawn charts into the text of one HTML page. Page adds up the
 * outcomes of all cells, joins the skills into a list, then appends head, summary, an optional
 * warning and a figure for each chart, in the order the browser shows them. It touches no disk:
 * BalanceCommand writes the CSV files and draws the charts first, and hands the returned string to
 * ReportFile.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Plummet.Desktop.Balance;

/// <summary>
/// The report's page: what was played, then each chart with its PNG inline (the page is one file
/// to mail or keep) and a link to the CSV file of its figures beside it.
/// </summary>
internal static class BalanceHtml
{
    public const string FileName = "report.html";

    public static string Page(BalanceFigures figures, int seeds, IReadOnlyList<BalanceChart> charts)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        int sessions = 0, won = 0, stuck = 0, failed = 0;
        foreach (BalanceCell cell in figures.Cells)
        {
            sessions += cell.Sessions;
            won += cell.Won;
            stuck += cell.Stuck;
            failed += cell.Failed;
        }

        var skills = new StringBuilder();
        foreach (float skill in figures.Skills)
        {
            // An empty builder marks the first skill, so separators stand only between skills:
            // three skills get two commas.
            skills.Append(skills.Length == 0 ? string.Empty : ", ").Append(BalanceCsv.Skill(skill));
        }

        var page = new StringBuilder();
        page.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>Plummet balance report</title>\n");
        page.Append("<style>body{font-family:sans-serif;max-width:1000px;margin:2em auto;color:#222}figure{margin:2em 0}img{max-width:100%}.warn{color:#b00}</style>\n");
        page.Append("</head>\n<body>\n<h1>Plummet balance report</h1>\n");
        // The seed rule in this sentence restates BalanceCommand.SessionSeed with its factor
        // written out, so the two must change together: level 3 starts at seed 3001.
        page.Append(string.Create(c, $"<p>Levels {figures.Levels.First} to {figures.Levels.Last}, each started directly in a fresh folder, {seeds} seeds a level (level L plays seeds L × 1000 + 1 on); bot skills {skills}. {sessions} sessions, {won} levels won.</p>\n"));
        if (stuck + failed > 0)
        {
            page.Append(string.Create(c, $"<p class=\"warn\">{stuck} sessions got stuck and {failed} failed: see {BalanceCsv.SessionsFile} and the console.</p>\n"));
        }

        page.Append(string.Create(c, $"<p>Every session: <a href=\"{BalanceCsv.SessionsFile}\">{BalanceCsv.SessionsFile}</a>; replay one with <code>plummet sim --levels 1 --level L --seed S --skill K</code>.</p>\n"));
        foreach (BalanceChart chart in charts)
        {
            // Encoded once for two places: the heading's text and the quoted alt attribute, where
            // a bare quote would end the value early.
            string title = WebUtility.HtmlEncode(chart.Title);
            page.Append("<figure id=\"").Append(chart.Id).Append("\">\n<h2>").Append(title).Append("</h2>\n");
            page.Append("<img alt=\"").Append(title).Append("\" width=\"").Append(BalanceCharts.Width.ToString(c)).Append("\" height=\"").Append(BalanceCharts.Height.ToString(c));
            // Base64 uses no quotes or angle brackets, so the bytes need no further encoding here;
            // each 3 bytes of PNG take 4 characters of page.
            page.Append("\" src=\"data:image/png;base64,").Append(Convert.ToBase64String(chart.Png)).Append("\">\n");
            page.Append("<figcaption>Figures: <a href=\"").Append(chart.CsvFile).Append("\">").Append(chart.CsvFile).Append("</a></figcaption>\n</figure>\n");
        }

        return page.Append("</body>\n</html>\n").ToString();
    }
}
