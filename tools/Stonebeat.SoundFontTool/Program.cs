/*
 * Resolves the repository, source and licence paths from the arguments, then asks PresetList which
 * presets to keep. The source font is read whole, cut by SoundFontSubset.Keep and written under
 * the content directory, followed by the licence text when that file exists. A missing source ends
 * the run with 1 before anything is written.
 */
using Stonebeat.Content.Music;
using Stonebeat.SoundFontTool;

// Makes the SoundFont the game ships: the presets its arrangements play, cut from Debian's
// fluidr3mono-gm-soundfont with the compressed samples copied as they are, and its licence beside it.
const string DefaultSource = "/usr/share/sounds/sf3/FluidR3Mono_GM.sf3";
const string DefaultLicence = "/usr/share/doc/fluidr3mono-gm-soundfont/copyright";

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine("usage: Stonebeat.SoundFontTool [--source FILE.sf3] [--licence FILE] [--repo DIR]");
    Console.WriteLine("  writes src/Stonebeat.Content/Resources/Music/" + ShippedSoundFont.FileName + " and its licence text");
    return 0;
}

// Takes the argument after the first occurrence of the name. A name standing last has no value, so
// the fallback is used.
string Option(string name, string fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}

var repo = Option("--repo", FindRepository(Environment.CurrentDirectory) ?? Environment.CurrentDirectory);
var source = Option("--source", DefaultSource);
var licence = Option("--licence", DefaultLicence);
if (!File.Exists(source))
{
    Console.Error.WriteLine($"no SoundFont at {source}; install the Debian package fluidr3mono-gm-soundfont or pass --source");
    return 1;
}

var content = Path.Combine(repo, "src", "Stonebeat.Content", "Resources");
var presets = PresetList.For(Path.Combine(content, "Tracks"), Console.Out);
var font = SoundFontFile.Read(File.ReadAllBytes(source));
// Take(PresetCount) keeps the closing terminal record of the preset list out of the search.
var missing = presets.Where(p => !font.Presets.Take(font.PresetCount).Any(h => h.Bank == p.Bank && h.Program == p.Program)).ToList();
// A preset the source lacks only earns a warning, because Keep walks the source's presets and
// simply never meets it.
foreach (var (bank, program) in missing.Order())
{
    Console.Error.WriteLine($"warning: the source has no preset for bank {bank} program {program}");
}

var subset = SoundFontSubset.Keep(font, presets);
var output = Path.Combine(content, ShippedSoundFont.ResourcePath);
Directory.CreateDirectory(Path.GetDirectoryName(output)!);
File.WriteAllBytes(output, subset.Write());
// The instrument list ends with a terminal record, hence the minus one.
Console.WriteLine($"{output}: {subset.PresetCount} presets, {subset.Instruments.Count - 1} instruments, {subset.SampleCount} samples, {new FileInfo(output).Length / 1e6:F1} MB");
if (File.Exists(licence))
{
    var licenceOutput = Path.Combine(content, ShippedSoundFont.LicencePath);
    File.WriteAllText(licenceOutput, "# FluidR3Mono GM SoundFont licence\n\nThe shipped SoundFont is a subset of FluidR3Mono_GM.sf3 as packaged by Debian (fluidr3mono-gm-soundfont). Its copyright notice:\n\n```\n" + File.ReadAllText(licence).TrimEnd() + "\n```\n");
    Console.WriteLine($"{licenceOutput}: licence text");
}

return 0;

// Climbs from the given directory towards the root and returns the first one holding the solution
// file, or null when none does.
static string? FindRepository(string from)
{
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Stonebeat.slnx")))
        {
            return dir.FullName;
        }
    }

    return null;
}
