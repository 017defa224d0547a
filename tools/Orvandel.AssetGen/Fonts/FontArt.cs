using System.Diagnostics;
using System.Text;

namespace Orvandel.AssetGen;

/// <summary>
/// The bold CJK faces: Debian's Noto Sans CJK Bold collection, each region's face cut with
/// fonttools' pyftsubset to the characters the game's tables and language names use, so the
/// bundled files stay small, their line metrics set to sit beside the Latin font. The licence
/// goes beside each file.
/// </summary>
public static class FontArt
{
    public const string Collection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";
    public const string Licence = "/usr/share/doc/fonts-noto-cjk/copyright";
    const string Subsetter = "pyftsubset";
    const string TablesFolder = "Data/CSV";

    // The faces' own line metrics span 1.45 em (ascender 1160, descender 288 of 1000), and the
    // text renderer scales a font so that span fills the line: kana and hanzi came out a quarter
    // smaller than the Latin beside them. This span, 1.2 em, keeps the ideographic em box (880
    // over the baseline, 120 under) inside and draws them at the Latin's size.
    const short LineAscender = 1000, LineDescender = 200;

    /// <summary>Each face's place in the collection.</summary>
    static readonly (string Font, int Index)[] Faces =
    [
        (FontCatalogue.Japanese, 0),
        (FontCatalogue.Korean, 1),
        (FontCatalogue.TraditionalChinese, 3),
    ];

    public static void Write(AssetOutput output, string tablesRoot)
    {
        if (!File.Exists(Collection) || !File.Exists(Licence))
            throw new InvalidOperationException($"{Collection} is missing: install Debian's fonts-noto-cjk (apt-get install fonts-noto-cjk fonttools)");
        var text = Characters(tablesRoot);
        string work = Path.Combine(Path.GetTempPath(), "orvandel-fonts-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            string textFile = Path.Combine(work, "characters.txt");
            File.WriteAllText(textFile, text, new UTF8Encoding(false));
            var licence = LicenceText();
            foreach (var (font, index) in Faces)
            {
                string cut = Path.Combine(work, index + FontCatalogue.CjkExtension);
                Subset(index, textFile, cut);
                var bytes = File.ReadAllBytes(cut);
                OpenTypeTables.SetLineExtent(bytes, LineAscender, LineDescender);
                output.Bytes(font, FontCatalogue.CjkExtension, bytes);
                var names = OpenTypeNames.Read(bytes, cut);
                output.Text(font + FontCatalogue.LicenceSuffix, ".txt",
                    $"{names.FullName}, from Debian's fonts-noto-cjk ({Path.GetFileName(Collection)}, face {index}),\n"
                    + $"cut to the {text.Length} characters of Orvandel's text tables with fonttools' pyftsubset.\n"
                    + $"{names.Copyright}\n\n{licence}");
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>Every character of every table, and the languages' own names, once each in code point order.</summary>
    public static string Characters(string tablesRoot)
    {
        var seen = new SortedSet<int>();
        var sources = Directory.EnumerateFiles(Path.Combine(tablesRoot, TablesFolder), "*.csv").Order(StringComparer.Ordinal)
            .Select(File.ReadAllText).Concat(LanguageNames.All);
        foreach (var s in sources)
        {
            for (int i = 0; i < s.Length; i++)
            {
                int cp = char.ConvertToUtf32(s, i);
                if (char.IsSurrogatePair(s, i)) i++;
                if (cp >= ' ' && cp != 0x7F && cp != 0xFEFF) seen.Add(cp);
            }
        }
        var sb = new StringBuilder();
        foreach (var cp in seen) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }

    static void Subset(int face, string textFile, string output)
    {
        var start = new ProcessStartInfo(Subsetter) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Collection, $"--font-number={face}", $"--text-file={textFile}", $"--output-file={output}", "--no-hinting" })
            start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{Subsetter} cannot be started ({e.Message}): install Debian's fonttools (apt-get install fonttools)", e);
        }
        using (process)
        {
            string errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(output))
                throw new InvalidOperationException($"{Subsetter} failed on face {face} of {Collection} (exit {process.ExitCode}): {errors}");
        }
    }

    /// <summary>The SIL Open Font License as Debian's copyright file gives it, unindented.</summary>
    static string LicenceText()
    {
        var lines = File.ReadAllLines(Licence);
        // The stanza that spells the licence out, not the line naming it under "Files:".
        int start = Array.FindIndex(lines, 0, lines.Length - 1, l => l == "License: SIL-1.1");
        while (start >= 0 && !lines[start + 1].StartsWith(' ')) start = Array.FindIndex(lines, start + 1, lines.Length - start - 2, l => l == "License: SIL-1.1");
        if (start < 0) throw new InvalidOperationException($"{Licence} has no SIL-1.1 licence text");
        var sb = new StringBuilder();
        for (int i = start + 1; i < lines.Length && lines[i].StartsWith(' '); i++)
        {
            string line = lines[i][1..];
            sb.Append(line == "." ? "" : line).Append('\n');
        }
        return sb.ToString();
    }
}
