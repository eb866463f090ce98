/// <summary>
/// Passes whenever the test assembly loads and the runner finds it.
/// </summary>
public class Smoke { [Fact] public void Runs() => Assert.True(true); }
