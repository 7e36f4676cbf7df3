using Lanternmoss.Desktop;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;

RunOptions options;
try
{
    options = RunOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(RunOptions.Usage);
    return 2;
}

// The window opens first so that the host learns the display's real size.
using GameWindow? window = options.Headless ? null : GameWindow.Open();
using Host host = GameLauncher.CreateHost(options, window is null ? null : (window.NativeWidth, window.NativeHeight));
try
{
    GameLauncher.AttachPlayScript(host, options);
    host.LoadFirstScene(GameLauncher.StartScene(options));
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

if (window is null)
{
    if (options.ScreenshotPath is not null || options.ScreenshotsAt.Count > 0)
        Log.Info("[Window] Screenshots need the window; this headless run takes none.");
    HeadlessRunner.Run(host, options);
}
else
{
    window.Run(host, options);
}

host.Lifecycle.NotifyQuitting();
if (options.ReportPath is not null) RunReport.Write(host, options.ReportPath);
Console.WriteLine(RunReport.Summary(host));
return UnhandledExceptions.Count == 0 ? 0 : 1;
