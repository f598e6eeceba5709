namespace Revonia.Platform;

/// <summary>An animation controller definition that cannot be used; names the file and the entry at fault.</summary>
public sealed class AnimationContentException : Exception
{
    public AnimationContentException(string file, string entry, string problem, Exception? inner = null)
        : base($"{file}: {entry}: {problem}", inner)
    {
        File = file;
        Entry = entry;
        Problem = problem;
    }

    public string File { get; }
    public string Entry { get; }
    public string Problem { get; }
}
