/*
 * Holds the usage text as one string that is put together once, when the class is first
 * initialised, and then kept for the life of the process. Two pieces are read from the program at
 * that moment: the benchmark's part list and the highest level number, so those follow their
 * sources without an edit here. The rest, including option names, defaults, ranges, exit codes and
 * the input script format, is typed by hand. Nothing ties that wording to the code that acts on
 * it, so a change to an option or a default has to be repeated here. The text only describes the
 * options; their values travel in CommandLineOptions.
 */
namespace Skyvane.Desktop;

/// <summary>The text printed by <c>skyvane --help</c>.</summary>
internal static class CommandLineHelp
{
    /// <summary>
    /// The two dollar signs mean that only doubled braces insert a value, so a single brace would
    /// print as itself, and quotation marks need no escape while fewer than three stand together.
    /// The closing quotes set the margin: their eight leading spaces are cut from each line, so a
    /// line typed with ten prints with two, and text starting left of that margin does not compile.
    /// No line break follows the last line. An inserted value is not wrapped, so a longer part list
    /// just widens its line. In the sample script y grows upwards, so moving from 200 to 120 drags
    /// the finger 80 pixels down.
    /// </summary>
    public static readonly string Text =
        $$"""
        Usage: skyvane [bench] [options]

        Commands:
          bench [--part NAME]    run the benchmark instead of the game: every part, each in a fresh
                                 process of its own, one line a figure; --part NAME (repeatable) runs
                                 just that part in this process ({{BenchCommand.PartList}})
          preview-level N --out FILE.png [--width PIXELS]
                                 draw level N with its placements marked into FILE (needs a window)
          solve N|--level-file FILE [--budget SECONDS] [--seed N] [--out FILE] [--jobs N]
                                 search for a run that wins level N or the level file (default
                                 budget 120 s, seed 3, file level-N.win.txt, jobs: cores less one)
                                 and write it as an input script that replays the win
          preview-sheet --out FILE.png [--columns 10] [--width PIXELS]
                                 every level's preview on one contact sheet, labelled, in level
                                 order (needs a window; progress on standard error)
          soak --levels N [--seed S] [--data-dir DIR] [--runs DIR]
                                 play N levels in a row headless by the kept runs in DIR (default
                                 docs/levels) and print the counts and the memory's growth

        Options (each may also be written --option=value):
          --data-dir DIR         folder for prefs, log and analytics
          --level N              load level N (1 to {{CONFIG.TOTAL_LEVEL}}) instead of the saved one
          --level-file FILE      play the level file FILE (docs/level-format.md) instead of a numbered
                                 level; in a window each change to it is played at once
          --headless             run without a window (no display needed)
          --seconds S            quit after S seconds (S > 0): game clock when headless or with --input,
                                 else real time in a window;
                                 a headless run given neither --seconds nor --frames lasts 10 s
                                 (or until its last --dump is written, if later)
          --frames N             quit after N frames (N >= 1)
          --input FILE           play the scripted input in FILE (format below)
          --record FILE          write this run's input to FILE as a script (replay it with --input FILE)
          --screenshot FILE@S    save the picture to FILE (.png) after S seconds (S >= 0); may be repeated;
                                 needs a window, so not with --headless
          --dump FILE@S          save a JSON snapshot of the game to FILE after S seconds (S >= 0); may be repeated
                                 (a file is written after the first frame that reaches its time)
          --seed N               seed the random number generator with the whole number N
          --window WxH           window size in pixels, each side 100 to 8192 (e.g. 540x960), for this
                                 run (default: as the window was left last time, else 540x960)
          --fullscreen           start in full screen (this run only; F11 switches it in the window)
          --mute                 turn all sound off
          --offline              do not use the network
          --online               take the network as reachable without asking the system (scripted
                                 runs that must not meet the no-internet dialog, whatever the machine)
          --play                 start the level straight into play
          --scene NAME           open the scene assets/Scenes/NAME.scene.json first (e.g. FxGallery,
                                 the effects gallery, or AdsGallery) instead of the loading scene
          --ads OUTCOME          how the local advertising service answers: filled, no-fill,
                                 display-failed or closed-early (default: ads.json in the data
                                 folder, else filled)
          --remote-config SOURCE where the remote settings are fetched from: a JSON file or an
                                 http(s) address (default: "remoteConfig" in ads.json, else nowhere:
                                 the in-app defaults stay)
          --edge-smoothing MODE  how the window's picture smooths edges: auto (the default: full on a
                                 graphics card, light on a software renderer), off, light or full
          -h, --help             print this help and quit

        Exit codes: 0 done; 1 the run failed or a file it was asked for was not written;
        2 a bad command line, input script or data folder, or a missing assets folder;
        3 another Skyvane is running with the same data folder.

        Input script format (--input FILE), one event a line:
          <seconds> down <x> <y>   finger touches the screen at (x, y)
          <seconds> move <x> <y>   finger moves to (x, y)
          <seconds> up <x> <y>     finger lifts at (x, y)
          <seconds> tap <Name>     tap the object called Name (no spaces)
          <seconds> key <Key>      press a key: Escape, P, M, Tab, BackTab, Up, Down, Left, Right,
                                   Enter, Space, F1 to F12
          <seconds> focus lost     the window loses the focus (focus gained: gets it back)
        Seconds count from the start and never go back. x and y are pixels of the
        540 x 960 screen, origin bottom-left, y up (x 0 to 540, y 0 to 960).
        Numbers use '.' as the decimal point. '#' starts a comment; blank lines are ignored.
        Example:
          0.5  down 270 200
          0.8  move 270 120   # pull back
          1.0  up   270 120
          2.0  tap  PlayButton
        """;
}
