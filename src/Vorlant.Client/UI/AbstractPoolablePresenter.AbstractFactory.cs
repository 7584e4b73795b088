using Extensions;
using Extensions.Pools;

namespace Vorlant.UI;

public abstract partial class AbstractPoolablePresenter<TModel, TCallbacks, TSelf>
{
    /// <summary>
    /// The factory of pooled <typeparamref name="TSelf"/> items. Each list item declares a <c>Factory</c> deriving
    /// from it, which an installer binds with <see cref="DiContainerExtensions.BindPoolablePresenterPool{TPresenter, TFactory}"/>.
    /// </summary>
    public abstract class AbstractFactory : PoolableFactory<TSelf>;
}
