/*
 * Turns the argument list into a LaunchOptions record or a single error message. Parse reads the
 * arguments from left to right, with local functions fetching each option's value and small
 * helpers checking it, and stops at the first error. Rules that span several options are checked
 * only after the loop, so the order of the arguments does not matter to them. Files named here are
 * not opened; only their paths are kept.
 */
using System.Globalization;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Launch;

/// <summary>Reads the program's options; a wrong option gives a message instead of options.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Defaults and ranges are written out by hand here, so a change to them in LaunchOptions,
    /// StageInfo or TrackChoice, or a new case in Parse, has to be repeated in this text.
    /// </summary>
    private const string Options = """
        Usage: Stonebeat [options]

          --data-dir DIR      keep settings and progress in DIR instead of the per-user data directory
          --app-data-dir DIR  keep backups of damaged files in DIR instead of Backups/ in the data directory
          --scene NAME        start in the scene NAME (one of the scenes below; without it the
                              world map, or the first scene below until the world map exists)
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG at FILE
          --size WxH          start in a window of this size in pixels (at most the monitor's);
                              without it the settings choose the window mode and size
          --fullscreen        start in fullscreen (with --size: the size of the window to go back to)
          --headless          run without a window or sound device, as fast as possible
          --fps N             simulated frames per second of a headless run (default 240)
          --track TRACK       play TRACK (stage:0..49, tutorial:0..4, special:0) in the play scene
          --speed S           song speed of --track in tenths, 10..30 (default 10)
          --input FILE        play scripted input from FILE, one event a line: SECONDS KEY,
                              SECONDS click X Y or SECONDS tap X Y (seconds of real time
                              since the start, window pixels from the top left; keys Up,
                              Down, Left, Right, Return, Escape, Space, letters, digits)
          --print-map         print the world map's tiles and exit
          --autoplay          the game plays the run by itself
          --replay FILE       play the taps in FILE (one per line, in seconds of the chart; lines
                              starting with # and blank lines are left out; in the latency
                              test a tap at 0 starts it)
          --until-result      quit once the run's result screen has played
          --help              show this text
        """;

    /// <summary>The help text, naming the scenes <c>--scene</c> takes.</summary>
    public static string Usage(IEnumerable<string> scenes) =>
        Options + Environment.NewLine + Environment.NewLine + "Scenes: " + string.Join(", ", scenes);

    /// <summary>
    /// Each option replaces the record with a changed copy, so when an option is repeated the last
    /// one wins. The result holds either options or an error, never both.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Fps has a default, so its value alone cannot tell whether --fps was given.
        var fpsGiven = false;
        // Track and speed stay raw text until the loop ends, because --speed may come before
        // --track and means nothing without it.
        string? track = null;
        string? speed = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Splits at the first equals sign only, so "--data-dir=a=b" gives the option
            // "--data-dir" and the value "a=b". An argument without the two dashes is left whole.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            string? error = null;
            // Takes the text after the equals sign, else the next argument, and moves i past it so
            // the loop does not read it as an option. A next argument starting with "--" is not
            // taken: "--scene --headless" is an error, and such a value has to be written with an
            // equals sign. An empty value as in "--scene=" passes here and is left to the helpers.
            string Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }

                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                error = $"{arg} needs a value.";
                return string.Empty;
            }

            // Refuses any attached value, so "--headless=false" is an error and does not switch
            // the flag off. The true returned along with an error is dropped by the check after
            // the switch.
            bool Flag()
            {
                if (inlineValue is not null)
                {
                    error = $"{arg} takes no value.";
                }

                return true;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = Flag() };
                    break;
                case "--data-dir":
                    // Value() runs before NonEmpty is entered, so NonEmpty sees an error it set
                    // through the ref and keeps that message. The other options with values work
                    // the same way.
                    options = options with { DataDirectory = NonEmpty(arg, Value(), ref error) };
                    break;
                case "--app-data-dir":
                    options = options with { ApplicationDataDirectory = NonEmpty(arg, Value(), ref error) };
                    break;
                case "--scene":
                    options = options with { Scene = NonEmpty(arg, Value(), ref error) };
                    break;
                case "--frames":
                    options = options with { Frames = Positive(arg, Value(), ref error) };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = NonEmpty(arg, Value(), ref error) };
                    break;
                case "--size":
                    var (w, h) = Size(Value(), ref error);
                    // SizeGiven tells a typed 1280x720 from the same default size.
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = Flag() };
                    break;
                case "--headless":
                    options = options with { Headless = Flag() };
                    break;
                case "--fps":
                    options = options with { Fps = Positive(arg, Value(), ref error) };
                    fpsGiven = true;
                    break;
                case "--input":
                    options = options with { InputFile = NonEmpty(arg, Value(), ref error) };
                    break;
                case "--print-map":
                    options = options with { PrintMap = Flag() };
                    break;
                case "--track":
                    track = NonEmpty(arg, Value(), ref error);
                    break;
                case "--speed":
                    speed = NonEmpty(arg, Value(), ref error);
                    break;
                case "--autoplay":
                    options = options with { AutoPlay = Flag() };
                    break;
                case "--replay":
                    options = options with { ReplayFile = NonEmpty(arg, Value(), ref error) };
                    break;
                case "--until-result":
                    options = options with { UntilResult = Flag() };
                    break;
                default:
                    // Quotes args[i], not arg, so the message shows the argument as typed,
                    // including anything after an equals sign.
                    error = $"Unknown option '{args[i]}'.";
                    break;
            }

            // Leaving here discards whatever placeholder value a failed helper put into the
            // options.
            if (error is not null)
            {
                return CommandLineResult.Fail(error);
            }
        }

        // Help skips the combination checks below, so "--help --fps 60" still shows the text. An
        // unknown or malformed option anywhere on the line has already failed by now.
        if (options.Help)
        {
            return CommandLineResult.Ok(options);
        }

        if (track is not null && options.Scene is not null)
        {
            return CommandLineResult.Fail("--track plays in the play scene; leave out --scene.");
        }

        // A null choice means either that no track was asked for or that it was refused; only
        // trackError tells the two apart.
        if (TrackOf(track, speed, out var trackError) is { } choice)
        {
            options = options with { Track = choice };
        }
        else if (trackError is not null)
        {
            return CommandLineResult.Fail(trackError);
        }

        if (options.AutoPlay && options.ReplayFile is not null)
        {
            return CommandLineResult.Fail("--autoplay plays the run by itself; leave out --replay.");
        }

        if (fpsGiven && !options.Headless)
        {
            return CommandLineResult.Fail("--fps only applies to --headless runs.");
        }

        if (options.Headless && options.Screenshot is not null)
        {
            return CommandLineResult.Fail("--screenshot needs a window; a headless run draws nothing.");
        }

        return CommandLineResult.Ok(options);
    }

    /// <summary>
    /// Joins the two raw texts into one choice. With neither given it returns null without an
    /// error; a speed on its own is an error.
    /// </summary>
    private static TrackChoice? TrackOf(string? track, string? speed, out string? error)
    {
        error = null;
        if (track is null)
        {
            error = speed is null ? null : "--speed only applies to --track.";
            return null;
        }

        // Stays in force when --speed is missing, as the && then skips TryParse. A leading sign is
        // accepted at this point, so "-5" parses as a number and the range is left to
        // TrackChoice.Parse.
        var songSpeed = StageInfo.MinSongSpeed;
        if (speed is not null && !int.TryParse(speed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out songSpeed))
        {
            error = $"--speed needs a whole number of tenths, such as 15 for 1.5×, not '{speed}'.";
            return null;
        }

        return TrackChoice.Parse(track, songSpeed, out error);
    }

    /// <summary>
    /// Refuses blank text but returns the value untrimmed. An error already set is kept, so a
    /// missing value is not reported twice.
    /// </summary>
    private static string NonEmpty(string option, string value, ref string? error)
    {
        if (error is null && string.IsNullOrWhiteSpace(value))
        {
            error = $"{option} needs a value.";
        }

        return value;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-1" and " 5" fail, as does a number too
    /// large for an int. The 0 returned after a failure never reaches the caller of Parse, because
    /// the error ends the parsing.
    /// </summary>
    private static int Positive(string option, string value, ref string? error)
    {
        if (error is not null)
        {
            return 0;
        }

        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            error = $"{option} needs a whole number above 0, not '{value}'.";
        }

        return n;
    }

    /// <summary>
    /// Cuts at the first x of either case: "1280x720" splits at index 4 into 1280 and 720.
    /// "1280x720x2" fails because "720x2" is not a number, and "x720" because nothing stands before
    /// the x. Both bounds, 64 and 16384, are themselves allowed.
    /// </summary>
    private static (int Width, int Height) Size(string value, ref string? error)
    {
        if (error is not null)
        {
            return default;
        }

        var x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384
            && h is >= 64 and <= 16384)
        {
            return (w, h);
        }

        error = $"--size needs WIDTHxHEIGHT with each between 64 and 16384, such as 1280x720, not '{value}'.";
        return default;
    }
}
