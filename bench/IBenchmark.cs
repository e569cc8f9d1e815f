namespace Squadline.Bench;

/// <summary>One named benchmark; it prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run();
}
