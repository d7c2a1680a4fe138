// Stand-in until the singleton bases land; removed at that merge.
namespace QuvUtil.SingletonBase
{
    public abstract class SingletonBase<T> where T : class, new()
    {
        private static T? instance;
        public static T? Instance
        {
            get
            {
                // Stored before Initialize runs, so an Initialize that reads Instance gets this
                // object instead of creating another. T must itself derive from SingletonBase of
                // T, or the cast yields null.
                if (instance == null) { instance = new T(); (instance as SingletonBase<T>)!.Initialize(); }
                return instance;
            }
        }
        public virtual void Initialize() { }
        internal static void ResetForTests() => instance = null;
    }
}
