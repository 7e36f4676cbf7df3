using Lanternmoss.Desktop;
using Lanternmoss.Engine.Hosting;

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

using Host host = GameLauncher.CreateHost(options);
try
{
    host.LoadFirstScene(GameLauncher.StartScene(options));
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

HeadlessRunner.Run(host, options);

host.Lifecycle.NotifyQuitting();
if (options.ReportPath is not null) RunReport.Write(host, options.ReportPath);
Console.WriteLine(RunReport.Summary(host));
return UnhandledExceptions.Count == 0 ? 0 : 1;
