using Zendral.Desktop;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Text;

var problems = new List<string>();
var settings = DesktopSettingsLoader.Load(args, problems);
foreach (var problem in problems) Console.Error.WriteLine("zendral: " + problem);

try
{
    RaylibHost.Run(
        (window, renderer) => ZendralGame.Create(window, renderer, settings),
        new RaylibHostOptions { Title = "Zendral", Width = settings.WindowWidth, Height = settings.WindowHeight });
    return 0;
}
catch (Exception exception) when (exception is WindowUnavailableException or FontUnavailableException)
{
    Console.Error.WriteLine("zendral: " + exception.Message);
    return 2;
}
