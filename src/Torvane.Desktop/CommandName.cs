namespace Torvane.Desktop;

/// <summary>The command that starts this program, as the player would type it, for the usage line.</summary>
public static class CommandName
{
    /// <summary>The command from the top of the source tree, as the README gives it.</summary>
    public const string FromSource = "dotnet run --project src/Torvane.Desktop --";

    const string ProjectFile = "Torvane.Desktop.csproj";

    public static string Current() => For(Environment.ProcessPath, AppContext.BaseDirectory);

    /// <summary>
    /// A program built in the source tree was started by "dotnet run"; one copied elsewhere goes by
    /// the name it has there, through dotnet when it was started as a library.
    /// </summary>
    public static string For(string? processPath, string programFolder)
    {
        // The build output sits at <project>/bin/<configuration>/<framework>/.
        var dir = new DirectoryInfo(programFolder);
        for (int up = 0; up < 4 && dir is not null; up++, dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, ProjectFile))) return FromSource;

        string program = Path.GetFileName(processPath ?? "");
        if (program.Length == 0 || Path.GetFileNameWithoutExtension(program) == "dotnet")
            return $"dotnet {typeof(CommandName).Assembly.GetName().Name}.dll";
        return program;
    }
}
