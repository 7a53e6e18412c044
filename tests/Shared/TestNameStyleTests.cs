using System.Reflection;
using System.Text.RegularExpressions;

namespace Clinic.Testing;

/// <summary>
/// Every test project names its tests the same way: a sentence that says what holds, its words joined by
/// underscores, starting with a capital ("A_save_that_cannot_be_read_is_never_written_over"). Names that say
/// what they check read as the failure message, and one style keeps the lists of results readable.
/// </summary>
public sealed partial class TestNameStyleTests
{
    [GeneratedRegex("^[A-Z0-9][A-Za-z0-9]*(_[A-Za-z0-9]+)+$")]
    private static partial Regex Sentence();

    [Fact]
    public void Every_test_of_this_project_is_named_as_a_sentence_with_underscores()
    {
        var offenders = typeof(TestNameStyleTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any())
            .Where(m => !Sentence().IsMatch(m.Name))
            .Select(m => $"{m.DeclaringType?.Name}.{m.Name}")
            .ToList();
        Assert.True(offenders.Count == 0, "tests not named as sentences with underscores: " + string.Join(", ", offenders));
    }
}
