using ZVNCore;

namespace Vellcourt.Boot;

// TODO(Boot): the screen between two scenes.
public sealed class LoadingScreenController : Singleton<LoadingScreenController>;
