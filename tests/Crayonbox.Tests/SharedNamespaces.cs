// The shared test helpers (PngFixtures, TestHttpServer, ScriptedNetwork) live in Brightleaf.TestSupport,
// which every test project imports. Test files may still name the namespaces these helpers were found
// in before; the declarations keep such directives valid.
namespace Brightleaf.Platform.Tests.Rendering
{
}

namespace Brightleaf.Platform.Tests.Web
{
}

namespace Brightleaf.Platform.Tests.Ads
{
}
