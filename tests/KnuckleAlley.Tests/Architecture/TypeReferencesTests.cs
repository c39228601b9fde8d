/*
 * Runs TypeReferences over the test assembly itself, where each class in the Fixtures namespace
 * mentions Target in one particular way. The set of pairs is read once into a static field, and
 * the tests look up a fixture's pair with Target in it. A new form of use needs both a fixture
 * class and an InlineData row.
 */
namespace KnuckleAlley.Tests.Architecture
{
    /// <summary>The reader of the built file sees a use however it is written, and names the outer type.</summary>
    public sealed class TypeReferencesTests
    {
        private static readonly IReadOnlySet<(string User, string Used)> s_found = TypeReferences.Of(typeof(TypeReferencesTests).Assembly.Location);

        [Theory]
        [InlineData(nameof(Fixtures.ByBaseType))]
        [InlineData(nameof(Fixtures.ByField))]
        [InlineData(nameof(Fixtures.ByParameter))]
        [InlineData(nameof(Fixtures.ByLocalOnly))]
        [InlineData(nameof(Fixtures.ByStaticCall))]
        [InlineData(nameof(Fixtures.ByStaticFieldRead))]
        [InlineData(nameof(Fixtures.ByGenericArgument))]
        [InlineData(nameof(Fixtures.ByTypeTest))]
        [InlineData(nameof(Fixtures.ByLambda))]
        [InlineData(nameof(Fixtures.ByNestedType))]
        public void A_use_of_a_type_is_found_whatever_its_form(string user)
        {
            Assert.Contains(("KnuckleAlley.Tests.Architecture.Fixtures." + user, "KnuckleAlley.Tests.Architecture.Fixtures.Target"), s_found);
        }

        [Fact]
        public void A_type_that_only_names_the_target_in_a_string_does_not_use_it()
        {
            // The literal appears in the IL as a string token, which AddToken skips, so equal text
            // makes no pair.
            Assert.DoesNotContain(("KnuckleAlley.Tests.Architecture.Fixtures.ByNameOnly", "KnuckleAlley.Tests.Architecture.Fixtures.Target"), s_found);
        }
    }
}

#pragma warning disable CS0169, CS0649, CA1822, IDE0051, IDE0060
namespace KnuckleAlley.Tests.Architecture.Fixtures
{
    internal class Target
    {
        public static int Count;
        public static void Touch() { }
    }

    internal class ByBaseType : Target;
    internal class ByField { private Target? _target; }
    internal class ByParameter { public void Take(Target target) { } }
    /// <summary>
    /// The return type is object, so no method signature mentions Target; only the body gives it
    /// away.
    /// </summary>
    internal class ByLocalOnly { public object Make() { var t = new Target(); return t; } }
    internal class ByStaticCall { public void Call() => Target.Touch(); }
    internal class ByStaticFieldRead { public int Read() => Target.Count; }
    internal class ByGenericArgument { public int Count() => new List<Target>().Count; }
    internal class ByTypeTest { public bool Test(object o) => o is Target; }
    /// <summary>
    /// The lambda's body is compiled into a nested helper class, so this passes only if finds are
    /// credited to the outermost type.
    /// </summary>
    internal class ByLambda { public Func<object> Make() => () => new Target(); }
    /// <summary>
    /// The call belongs to Inner, yet the expected user is ByNestedType.
    /// </summary>
    internal class ByNestedType { private sealed class Inner { public void Call() => Target.Touch(); } }
    internal class ByNameOnly { public string Name() => "KnuckleAlley.Tests.Architecture.Fixtures.Target"; }
}
