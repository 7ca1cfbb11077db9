"""Check mode of the content tools: regenerate into a temporary assets folder and compare with
the committed files, so a generated file changed by hand (or a recipe changed without its
output) shows. A tool names the paths it owns under assets/: files, or folders that hold only
what it makes (hand-written files in them are listed in `keep`)."""
import os
import subprocess
import sys
import tempfile

from artkit import paths


def files_under(root, rel):
    """Relative paths of the files at or under root/rel."""
    top = os.path.join(root, rel)
    if os.path.isfile(top):
        return {rel}
    found = set()
    for folder, _, names in os.walk(top):
        for name in names:
            found.add(os.path.relpath(os.path.join(folder, name), root))
    return found


def compare(made, committed, owned, keep=()):
    """Differences between two assets folders within the owned paths, as printable lines, and
    the number of files compared."""
    problems = []
    count = 0
    for rel in owned:
        new = files_under(made, rel)
        old = {p for p in files_under(committed, rel) if p not in keep}
        count += len(new)
        for p in sorted(new | old):
            if p not in old:
                problems.append('missing:  assets/' + p)
            elif p not in new:
                problems.append('extra:    assets/' + p)
            else:
                with open(os.path.join(made, p), 'rb') as a, open(os.path.join(committed, p), 'rb') as b:
                    if a.read() != b.read():
                        problems.append('differs:  assets/' + p)
    # a file made outside the owned paths would go unchecked: the tool's list is incomplete
    inside = set().union(*(files_under(made, rel) for rel in owned))
    for p in sorted(files_under(made, '.') - inside):
        problems.append('unowned:  assets/%s (made, but outside the paths this check compares)' % os.path.normpath(p))
    return problems, count


def run(tool, script, owned, keep=(), args=()):
    """Runs `script` (a Python file) with its output sent to a temporary assets folder, compares
    what it made with the committed assets and returns the exit code (0: all equal)."""
    with tempfile.TemporaryDirectory(prefix=tool + '-check-') as tmp:
        env = dict(os.environ)
        env[paths.ENV] = tmp
        print('%s: regenerating into %s ...' % (tool, tmp), flush=True)
        done = subprocess.run([sys.executable, script, *args], env=env, stdout=subprocess.DEVNULL)
        if done.returncode != 0:
            print('%s: the generator failed (exit %d)' % (tool, done.returncode))
            return done.returncode
        problems, count = compare(tmp, paths.ASSETS, owned, keep)
    if problems:
        print('%s: %d file(s) differ from what the generator makes' % (tool, len(problems)))
        print('  (missing: made but not committed; extra: committed but no longer made)')
        print('\n'.join('  ' + p for p in problems))
        return 1
    print('%s: all %d generated files match the committed ones' % (tool, count))
    return 0


def wants_check(argv=None):
    """True when the command line asks for the check (--check), which it then removes."""
    argv = sys.argv if argv is None else argv
    if '--check' in argv:
        argv.remove('--check')
        return True
    return False
