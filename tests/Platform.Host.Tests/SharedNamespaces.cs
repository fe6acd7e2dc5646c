// The shared test helpers (TempFolder, UiFixture, DiscSprites, PixelBackend) live in
// Brightleaf.TestSupport, which every test project imports. Test files may still name the
// namespaces these helpers were found in before; the declarations keep such directives valid.
namespace Brightleaf.Platform.Tests.Storage
{
}

namespace Brightleaf.Platform.Tests.UI
{
}

namespace Brightleaf.Platform.Tests.Physics
{
}

namespace Brightleaf.Crayonbox.Tests
{
}
