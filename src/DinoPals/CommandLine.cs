/*
 * Turns the argument array into one immutable record in a single pass from left to right. Parse
 * starts from a record of defaults, and each recognized option replaces it with a copy that
 * carries one more value, so a repeated option keeps its last value. The first bad option ends the
 * pass with a message and no record. Rules about pairs of options run after the loop, so the order
 * on the command line doesn't matter to them. A nullable property left null means "not given", and
 * Program picks the fallback.
 */
using System.Globalization;

namespace DinoPals;

/// <summary>The command line, checked whole before the game touches anything.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null lets Program choose the limit: 600 frames headless, 120 with a screenshot, otherwise
    /// practically endless.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Used only by the window loop. Parse accepts it together with --headless, where the step
    /// stays 1/60 s.
    /// </summary>
    public float? FrameTime { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Null makes Program seed from the system tick count, so runs differ unless a seed is given.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Kept as typed: the name can only be checked once Program has loaded the edition catalog.
    /// </summary>
    public string? Edition { get; init; }
    public string? WalkSpecies { get; init; }
    /// <summary>The island's weather preset and hour for this run, instead of the stored choice and the moving clock.</summary>
    public int? Weather { get; init; }
    public float? Hour { get; init; }
    public string? InputScript { get; init; }
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    /// <summary>
    /// Not nullable, since leaving it out and giving 0 mean the same: every frame is timed.
    /// </summary>
    public int Warmup { get; init; }
    /// <summary>
    /// Null and 0 differ: null becomes 60 in Program, while 0 is passed on as no limit.
    /// </summary>
    public int? MaxFps { get; init; }
    public string? Log { get; init; }
    public string? RecordAudio { get; init; }
    public string? MicFile { get; init; }
    public bool NoMic { get; init; }
    public string? Photo { get; init; }
    /// <summary>Print the whole log on the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>
    /// Null keeps the fill that was loaded from the ad settings.
    /// </summary>
    public Kits.Ads.AdFill? Ads { get; init; }
    /// <summary>Run the local promo server on this port instead of the game (0: the port of assets/promo.json).</summary>
    public int? PromoServer { get; init; }
    /// <summary>
    /// Only recorded during parsing, so a bad option elsewhere on the line is reported instead of
    /// the help.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>
    /// Written by hand apart from the switch in Parse: a new option, species or default has to be
    /// changed in both places. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: DinoPals [options]
          --headless            run without a window (fixed 1/60 s frames, no drawing)
          --frames N            stop after N frames (headless default: 600)
          --frame-time S        (window) step every frame by S seconds instead of the clock, for
                                repeatable runs and screenshots (headless frames are always 1/60 s)
          --scene NAME          start at this scene instead of the first one
          --data-dir DIR        keep the game's data here instead of the user data folder
          --seed N              seed the game's random numbers
          --edition NAME        the edition to run (its species, identifier and title)
          --walk-species NAME   walk the island with this species controller instead of the edition's:
                                rapMove, MicroraptorMove, compMove, protoMove, ankyMove, paraMove,
                                pachy2, carnMove or Allosaurus
          --weather ID          start the island in this weather (0 sunny, 1-4 clouds, 5 fog, 6 rain,
                                7 downpour, 8 snow, 9 deep snow, 10 storm, 11 changeable); nothing is stored
          --hour H              hold the island's time of day at H hours (0 to 24)
          --input-script FILE   play pointer, key and gamepad events from a JSON script
          --screenshot FILE     (window) save a PNG after the frames have run, then quit
          --report FILE         write a JSON report at exit: scene, frames, stored values, log counts,
                                frame times (and in the window fps and draw calls per frame)
          --warmup N            leave the first N frames out of the report's frame times
          --max-fps N           (window) hold frames to N per second, 0 for no limit (default 60)
          --log FILE            append the game's whole log to this file
          --verbose             print the whole log on the terminal (else only warnings and errors)
          --record-audio FILE   write everything the game plays to a WAV file
          --mic-file WAV        use a WAV file as the microphone: it is heard in real time, then silence
          --no-mic              run without a microphone
          --photo FILE          a PNG or JPEG to add to the coloring book as a new picture when its
                                album choice opens (the file is only read)
          --ads MODE            the simulated ad networks: on (fill every request), off (no ads),
                                no-fill, or fail (default: the "fill" of assets/ads.json)
          --promo-server [PORT] run only the local promo server for the promotion screens, on PORT
                                (default: the port of assets/promo.json) until Ctrl+C
          --help                show this help
        """;

    /// <summary>Parses the arguments; a problem is returned as one line for the user, with nothing parsed.</summary>
    public static (CommandLine? options, string? error) Parse(string[] args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves i past it, so call it once per option. It returns
            // null, leaving i alone, at the end of the line or before another "--" option:
            // "--scene --headless" fails instead of naming a scene "--headless". A single dash is
            // let through, which is what makes "--seed -5" work.
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--frames":
                    // A missing value arrives as null, which fails to parse, so missing and
                    // malformed values share one message.
                    if (!PositiveInt(Value(), out var frames)) return Fail("--frames needs a whole number of frames above 0");
                    o = o with { Frames = frames };
                    break;
                case "--frame-time":
                    // The range is written as a negated "inside" test because "NaN" parses as a
                    // float: every comparison with it is false, so the negation rejects it, where
                    // "step <= 0 || step > 0.25" would let it pass.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var step) || !(step > 0f && step <= 0.25f))
                        return Fail("--frame-time needs seconds above 0 and at most 0.25");
                    o = o with { FrameTime = step };
                    break;
                case "--warmup":
                    // NumberStyles.None allows digits only, so "-3" fails without a separate test
                    // while 0 is accepted.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var warmup)) return Fail("--warmup needs a whole number of frames");
                    o = o with { Warmup = warmup };
                    break;
                case "--max-fps":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var maxFps) || maxFps > 1000)
                        return Fail("--max-fps needs frames per second from 0 (no limit) to 1000");
                    o = o with { MaxFps = maxFps };
                    break;
                case "--seed":
                    // Unlike the counts, a seed may carry a sign, hence NumberStyles.Integer.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return Fail("--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--scene": if (Value() is not { } scene) return Fail("--scene needs a scene name"); o = o with { Scene = scene }; break;
                case "--edition": if (Value() is not { } edition) return Fail("--edition needs an edition name"); o = o with { Edition = edition }; break;
                case "--walk-species":
                    if (Value() is not { } species) return Fail("--walk-species needs a species controller name");
                    // The controller table is static, so this name can be checked here, before any
                    // settings are loaded.
                    if (!Game.Creature.Members.All.ContainsKey(species))
                        return Fail($"--walk-species: unknown \"{species}\"; one of: {string.Join(", ", Game.Creature.Members.All.Keys)}");
                    o = o with { WalkSpecies = species };
                    break;
                case "--weather":
                    // Digits only rules out negatives, leaving just the upper bound to test. It
                    // follows the preset list, so the highest id is always Count - 1.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var weather) || weather >= Kits.Sky.WeatherPresets.All.Count)
                        return Fail($"--weather needs a weather from 0 to {Kits.Sky.WeatherPresets.All.Count - 1}");
                    o = o with { Weather = weather };
                    break;
                case "--hour":
                    // Both ends are allowed, and NaN fails the pattern as it does for
                    // --frame-time.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var hour) || !(hour is >= 0f and <= 24f))
                        return Fail("--hour needs hours from 0 to 24");
                    o = o with { Hour = hour };
                    break;
                case "--data-dir": if (Value() is not { } dir) return Fail("--data-dir needs a folder"); o = o with { DataDir = dir }; break;
                case "--input-script": if (Value() is not { } script) return Fail("--input-script needs a file"); o = o with { InputScript = script }; break;
                case "--screenshot": if (Value() is not { } shot) return Fail("--screenshot needs a file"); o = o with { Screenshot = shot }; break;
                case "--report": if (Value() is not { } report) return Fail("--report needs a file"); o = o with { Report = report }; break;
                case "--log": if (Value() is not { } log) return Fail("--log needs a file"); o = o with { Log = log }; break;
                case "--record-audio": if (Value() is not { } rec) return Fail("--record-audio needs a file"); o = o with { RecordAudio = rec }; break;
                case "--mic-file": if (Value() is not { } mic) return Fail("--mic-file needs a WAV file"); o = o with { MicFile = mic }; break;
                case "--no-mic": o = o with { NoMic = true }; break;
                case "--photo": if (Value() is not { } photo) return Fail("--photo needs a picture file"); o = o with { Photo = photo }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--ads":
                    if (Kits.Ads.AdsSettings.ParseFill(Value()) is not { } fill) return Fail("--ads needs on, off, no-fill or fail");
                    o = o with { Ads = fill };
                    break;
                case "--promo-server":
                    int port = 0;
                    // The port is optional, so this looks ahead itself instead of treating a
                    // missing value as an error. "--promo-server --verbose" leaves port at 0 and
                    // --verbose for the next round; "--promo-server 8080" consumes the number. A
                    // typed 0 is refused, which keeps 0 free to mean "use the configured port".
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                        && (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535))
                        return Fail("--promo-server takes a port from 1 to 65535");
                    o = o with { PromoServer = port };
                    break;
                // Stray words land here too, such as a second value after an option that takes
                // one.
                default: return Fail($"unknown option \"{arg}\" (see --help)");
            }
        }
        // These checks wait for the complete record so that either option of a pair may come
        // first.
        if (o.Headless && o.Screenshot is not null) return Fail("--screenshot needs the window: leave out --headless");
        // Tests for null rather than a positive value, so "--max-fps 0" is refused with --headless
        // as well.
        if (o.Headless && o.MaxFps is not null) return Fail("--max-fps needs the window: headless frames are never held back");
        if (o.NoMic && o.MicFile is not null) return Fail("--no-mic and --mic-file cannot go together");
        return (o, null);

        // Gives every failure the same shape: a null record, which is what Program tests, and a
        // message.
        static (CommandLine?, string?) Fail(string message) => (null, message);
    }

    /// <summary>
    /// A sign is accepted, so "+5" gives 5, while "-5" parses and then fails the test above 0. Null
    /// and overflowing text return false.
    /// </summary>
    private static bool PositiveInt(string? s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
