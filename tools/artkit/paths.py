"""Where the content tools write. Normally the repository's assets folder; a check run points
ARTKIT_ASSETS at a temporary folder so the committed files stay untouched."""
import os

REPO = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..'))
ASSETS = os.path.join(REPO, 'assets')
ENV = 'ARTKIT_ASSETS'


def assets_out():
    """The assets folder the tools write into."""
    return os.environ.get(ENV) or ASSETS
