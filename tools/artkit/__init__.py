"""What the art tools share: SVG number and path writing (svg), where generated files go (paths)
and the check that regenerated files equal the committed ones (check)."""
